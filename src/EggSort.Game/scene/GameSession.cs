using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The one owner of the game's static state: the singletons' <c>Instance</c> references, the
/// rewarded video's availability, the lift order of the eggs, and the bindings of the save record
/// and the content catalogue. The play state and the view's extents are read statically but kept
/// by the scene's own objects: <c>GameplayController.GameState</c> reads the controller's state,
/// and <c>CameraController.Width</c> and the rest the view in the scene's <see cref="ScreenFit"/>.
/// </summary>
/// <remarks>
/// Why static at all: the game's pieces reach one another through their own singletons
/// (<c>GameplayController.Instance</c>, <c>UiManager.Instance</c>, ...) and share a few static
/// values (<c>GameplayController.GameState</c>, <c>Egg.SortingOrderWhenMove</c>,
/// <c>CameraController.Width</c>), the way the game was designed; the engine itself keeps no statics.
/// Those names stay, as properties that read from the one <see cref="Session"/> here, so a new
/// scene replaces all of it at once (<see cref="Begin"/>, called from <c>GameScene.Build</c>) and
/// no class resets a value of its own. Scenes built one after another in one process (the tests
/// do that) therefore never see what an earlier scene left behind. Only what the game's design
/// reaches statically goes through here; every other part is handed the references it needs by
/// the builders that make the scene.
/// </remarks>
internal static partial class GameSession
{
    private static volatile Session current = new(null);

    /// <summary>The session of the scene built last.</summary>
    public static Session Current => current;

    /// <summary>Starts a fresh session for <paramref name="scene"/>: no singletons yet, every shared value at its start, the save record and catalogue bound to the scene's store and content.</summary>
    public static void Begin(Scene scene)
    {
        current = new Session(scene);
        SaveLoadData.Bind(scene.Store, scene.Log);
        GameData.Bind(scene.Content);
    }

    /// <summary>The session a singleton of <paramref name="component"/>'s scene registers with; a scene no session was begun for is a set-up fault.</summary>
    public static Session Join(Component component)
    {
        var session = current;
        return session.Scene == component.Scene
            ? session
            : throw new InvalidOperationException(
                $"{component.GetType().Name} was created in a scene the game's session was not begun for; GameScene.Build begins it (GameSession.Begin).");
    }

    /// <summary>A singleton that a call needs: missing is a clear error naming it, not a silent skip.</summary>
    public static T Required<T>(T? instance)
        where T : Component =>
        instance ?? throw new InvalidOperationException(
            $"There is no {typeof(T).Name} in the scene: it is set when the scene's {typeof(T).Name} component is created.");
}
