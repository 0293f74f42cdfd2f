using System.Runtime.InteropServices;
using EggSort.Engine;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Game;

/// <summary>
/// What the game shows, for whoever draws it over the scene or reports it (the host's focus ring,
/// hover, tooltip and state file): the play state, the board's tubes and eggs, the hands, the hint
/// and the notice, the victory's stars and the level map's page, the shown buttons and texts, and
/// what the pointer and the focus ring are on, every rectangle in virtual-screen pixels (origin
/// top-left, y down). The board's part is read from the game as it is when asked; the interface's
/// lists are filled by <see cref="CaptureInterface"/> into buffers kept from call to call, and the
/// hover and focus by <see cref="Capture"/> after each step, so neither allocates.
/// </summary>
public sealed class GameSnapshot
{
    private static readonly string[] StateNames = Enum.GetNames<GameplayState>();

    private readonly Scene scene;
    private readonly GameplayController gameplay;
    private readonly HintService hints;
    private readonly VictoryPanel victory;
    private readonly LevelMapPanel map;
    private readonly PlayerActions actions;
    private readonly List<ShownButton> buttons = new(32);
    private readonly List<ShownLabel> labels = new(32);
    private readonly List<Canvas> canvases = [];
    private readonly List<UiElement> elements = new(128);
    private readonly PressTargets targets;

    internal GameSnapshot(Scene scene, GameplayController gameplay, HintService hints, VictoryPanel victory, LevelMapPanel map, PlayerActions actions)
    {
        this.scene = scene;
        this.gameplay = gameplay;
        this.hints = hints;
        this.victory = victory;
        this.map = map;
        this.actions = actions;
        targets = new PressTargets(scene, gameplay);
    }

    /// <summary>The play state's name.</summary>
    public string GameState
    {
        get
        {
            var state = (int)gameplay.State;
            return state >= 0 && state < StateNames.Length ? StateNames[state] : "None";
        }
    }

    public int LevelIndex => gameplay.LevelIndex;

    /// <summary>The selected tube's index in board order, or -1.</summary>
    public int SelectedTube
    {
        get
        {
            var selected = gameplay.SelectedTube;
            for (var i = 0; selected != null && i < gameplay.TubeCount; i++)
            {
                if (gameplay.GetTube(i) == selected)
                {
                    return i;
                }
            }

            return -1;
        }
    }

    /// <summary>The tubes in play; none while the scene has no camera to place them by.</summary>
    public int TubeCount => scene.MainCamera == null ? 0 : gameplay.TubeCount;

    /// <summary>The tube's four slots, top slot first, 0 for empty.</summary>
    public ReadOnlySpan<int> Slots(int tube) => gameplay.GetTube(tube).EggData;

    /// <summary>The tube's pressable area.</summary>
    /// <summary>Whether a tap (or the tube's key) would reach the tube now: no panel's element lies over it.</summary>
    public bool TubeUncovered(int tube) => actions.TubeUncovered(tube);

    public UiRect TubeRect(int tube) => PressTargets.ScreenRect(scene.MainCamera!, PressTargets.TubeWorldRect(gameplay.GetTube(tube)));

    /// <summary>The eggs the tube holds, top first.</summary>
    public int EggCount(int tube) => gameplay.GetTube(tube).EggsInTube.Count;

    /// <summary>An egg of the tube: its id and its drawn area.</summary>
    public (int Id, UiRect Rect) Egg(int tube, int index)
    {
        var egg = gameplay.GetTube(tube).EggsInTube[index];
        var world = egg.eggIcon?.WorldBounds ?? (new NVector2(egg.Position.X, egg.Position.Y), NVector2.Zero);
        return (egg.EggId, PressTargets.ScreenRect(scene.MainCamera!, world));
    }

    /// <summary>The guided level's hand: whether it shows, and the tube (board order) it stands on, shown or not, if any.</summary>
    public (bool Shown, int? Tube) Hand
    {
        get
        {
            var tube = gameplay.HandTube;
            return (gameplay.hand?.ActiveSelf == true, tube >= 0 ? tube : null);
        }
    }

    /// <summary>The guided level's hand's picture while it shows.</summary>
    public UiRect? HandRect => PictureRect(gameplay.hand);

    /// <summary>The move the hint's hand points out, in board order, while it shows.</summary>
    public (int From, int To)? Hint => hints.ShownHint is { } move ? (move.From, move.To) : null;

    /// <summary>The hint's hand's picture while it shows.</summary>
    public UiRect? HintHandRect => PictureRect(gameplay.hintHand);

    /// <summary>The dead-end notice's text while it shows.</summary>
    public string? Notice => hints.Notice.ShownText;

    /// <summary>The stars the victory panel shows, 1 to 3, while it shows.</summary>
    public int? Stars => victory.GameObject.ActiveInHierarchy ? victory.Stars : null;

    public bool LevelMapShown => map.GameObject.ActiveInHierarchy;

    /// <summary>The level map's page, from 0.</summary>
    public int LevelMapPage => map.Page;

    /// <summary>The tiles of the map's page that show a level.</summary>
    public int LevelMapEntries => map.ShownTiles;

    public MapEntry LevelMapEntry(int place)
    {
        var tile = map.tiles[place];
        return new MapEntry(tile.Level, tile.Stars, tile.FewestMoves, tile.Playable, tile.Face.ScreenRect, tile.IsPlayersLevel, tile.OnlyWithHints);
    }

    /// <summary>Every shown button in drawing order, as of the last <see cref="CaptureInterface"/>.</summary>
    public ReadOnlySpan<ShownButton> Buttons => CollectionsMarshal.AsSpan(buttons);

    /// <summary>Every shown text that has words and is not clear, in drawing order, as of the last <see cref="CaptureInterface"/>.</summary>
    public ReadOnlySpan<ShownLabel> Labels => CollectionsMarshal.AsSpan(labels);

    /// <summary>What a press at the pointer would act on, as of the last <see cref="Capture"/>.</summary>
    public PressTarget? Hovered => actions.Hovered;

    /// <summary>The button under the pointer that cannot act just now, whose tooltip says why, as of the last <see cref="Capture"/>.</summary>
    public PressTarget? UnavailableHovered => actions.UnavailableHovered;

    /// <summary>What the focus ring is on while it shows, as of the last <see cref="Capture"/>.</summary>
    public PressTarget? Focused => actions.Focused;

    /// <summary>After a step: what the pointer is over and where the focus ring is now.</summary>
    public void Capture() => actions.Refresh();

    /// <summary>One walk of the interface: the shown buttons and texts.</summary>
    public void CaptureInterface()
    {
        buttons.Clear();
        labels.Clear();
        scene.GetCanvases(canvases);
        foreach (var canvas in canvases)
        {
            elements.Clear();
            canvas.CollectElements(elements);
            foreach (var element in elements)
            {
                if (element is UiText { Text.Length: > 0 } label && label.Color.A > 0f)
                {
                    labels.Add(new ShownLabel(label.Text, label.FontSize, label.ScreenRect));
                }

                var button = element.GameObject.GetComponent<UiButton>();
                if (button != null && button.Element == element)
                {
                    buttons.Add(new ShownButton(button.HandlerName, targets.IsReachable(button), element.ScreenRect));
                }
            }
        }

        elements.Clear();
    }

    private UiRect? PictureRect(GameObject? hand) =>
        scene.MainCamera is { } camera && hand is { ActiveSelf: true } && hand.GetComponent<PointerFit>()?.Picture is { } picture
            ? PressTargets.ScreenRect(camera, picture.WorldBounds)
            : null;
}
