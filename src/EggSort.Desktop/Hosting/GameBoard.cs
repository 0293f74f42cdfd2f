/*
 * Answers each question about the board by looking it up afresh in the running game: the gameplay
 * controller for level, tubes, eggs and guiding hand, the hint service for hint and notice, the UI
 * manager for victory panel and level map. Its only stored data is a table of state names. With no
 * controller, the level, selection, count and hand members fall back to -1, 0, false or null, but
 * the methods taking a tube index need one, so read TubeCount first and stay below it.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>
/// The game's board as the host reports it (state file) and presses it (number keys): the level
/// controller's tubes in play, in board order. Read straight from the controller; nothing is copied.
/// </summary>
internal sealed class GameBoard : IBoardState
{
    /// <summary>
    /// Indexed by numeric value, so GameplayState's values must run from 0 without gaps or
    /// duplicates for the names to match.
    /// </summary>
    private static readonly string[] StateNames = Enum.GetNames<GameplayState>();

    private static GameplayController? Controller => GameplayController.Instance;

    public string GameState
    {
        get
        {
            var state = (int)GameplayController.GameState;
            return state >= 0 && state < StateNames.Length ? StateNames[state] : "None";
        }
    }

    public int LevelIndex => Controller?.LevelIndex ?? -1;

    public int SelectedTube
    {
        get
        {
            var controller = Controller;
            var selected = controller?.SelectedTube;
            if (controller == null || selected == null)
            {
                return -1;
            }

            // Turns the selected tube into its board index; one that is not among the tubes in
            // play gives -1.
            for (var i = 0; i < controller.TubeCount; i++)
            {
                if (controller.GetTube(i) == selected)
                {
                    return i;
                }
            }

            return -1;
        }
    }

    public int TubeCount => Controller?.TubeCount ?? 0;

    public ReadOnlySpan<int> EggData(int tube) => Controller!.GetTube(tube).EggData;

    public (Vector2 Min, Vector2 Size) TubeWorldRect(int tube)
    {
        var go = Controller!.GetTube(tube).GameObject;
        var area = go.GetComponent<PressArea>();
        if (area == null)
        {
            // With no press area the drawn sprite's bounds serve, and with no sprite either, an
            // empty rectangle at the tube's position.
            return go.GetComponent<SpriteRenderer>()?.WorldBounds ?? (new Vector2(go.Position.X, go.Position.Y), Vector2.Zero);
        }

        var scale = go.WorldScale;
        // Size takes the scale's magnitude, while the offset keeps its sign so a mirrored tube's
        // area moves to the other side. At the origin, size (2, 4), offset (1, 0) and scale (-2,
        // 1) give size (4, 4), centre (-2, 0) and corner (-4, -2).
        var size = area.Size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        var centre = new Vector2(go.Position.X, go.Position.Y) + (area.Offset * new Vector2(scale.X, scale.Y));
        return (centre - (size / 2), size);
    }

    public (bool Shown, int? Tube) Hand
    {
        get
        {
            var controller = Controller;
            var tube = controller?.HandTube ?? -1;
            return (controller?.hand?.ActiveSelf == true, tube >= 0 ? tube : null);
        }
    }

    public (Vector2 Min, Vector2 Size)? HandWorldRect => PictureRect(Controller?.hand);

    public (Vector2 Min, Vector2 Size)? HintHandWorldRect => PictureRect(Controller?.hintHand);

    /// <summary>
    /// Tests the hand's own active flag, not its parents'; a missing PointerFit or picture also
    /// gives null.
    /// </summary>
    private static (Vector2 Min, Vector2 Size)? PictureRect(GameObject? hand) =>
        hand is { ActiveSelf: true } && hand.GetComponent<PointerFit>()?.Picture is { } picture ? picture.WorldBounds : null;

    public (int From, int To)? Hint => HintService.Instance.ShownHint is { } move ? (move.From, move.To) : null;

    public string? Notice => HintService.Instance.Notice.ShownText;

    public int? Stars => UiManager.Instance.victoryPanel is { GameObject.ActiveInHierarchy: true } victory ? victory.Stars : null;

    public LevelMapPanel? LevelMap => UiManager.Instance.levelMapPanel is { GameObject.ActiveInHierarchy: true } map ? map : null;

    public int EggCount(int tube) => Controller!.GetTube(tube).EggsInTube.Count;

    public (int Id, Vector2 Min, Vector2 Size) Egg(int tube, int index)
    {
        // The index must be below EggCount for the same tube.
        var egg = Controller!.GetTube(tube).EggsInTube[index];
        var (min, size) = egg.eggIcon?.WorldBounds ?? (new Vector2(egg.Position.X, egg.Position.Y), Vector2.Zero);
        return (egg.EggId, min, size);
    }
}
