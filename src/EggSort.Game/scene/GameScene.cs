using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>
/// The composition root: builds the whole scene (camera, board, templates, interface, audio,
/// services) and hands out references, the way a scene file would. Each area of the game builds
/// its own part in its own file of this partial class; nothing here runs game rules.
/// </summary>
public sealed partial class GameScene
{
    private GameScene(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>
    /// Builds every object and component of the game on these services; the scene's first frame
    /// starts it. The solver runs on <paramref name="solverWorker"/>, by default the thread pool.
    /// </summary>
    public static GameScene Build(Scene scene, StandInSdks sdks, ISolverWorker? solverWorker = null)
    {
        var game = new GameScene(scene)
        {
            Sdks = sdks,
            Attribution = new SdkAttribution(sdks.Attribution),
            SolverWorker = solverWorker ?? new ThreadPoolSolverWorker(),
        };
        GameSession.Begin(scene);
        game.BuildAudio();
        game.BuildCamera();
        game.BuildBoard();
        game.BuildInterface();
        game.BuildServices();
        game.BuildFeedback();
        game.BuildResume();
        return game;
    }

    partial void BuildAudio();

    partial void BuildCamera();

    partial void BuildBoard();

    partial void BuildInterface();

    partial void BuildServices();

    partial void BuildFeedback();

    partial void BuildResume();
}
