using EggSort.Engine;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Game;

/// <summary>
/// Where the player's asks land. The host asks (<see cref="Ask"/>); the ask is delivered at the next
/// frame in order with the presses around it, and answered there:
/// <list type="number">
/// <item>a focus move moves the focus ring, and confirm with the ring shown presses what it is on;</item>
/// <item>otherwise the shown panels are asked front-most first (<see cref="Takers"/>), and the first
/// that takes the ask acts on it: a popup that has no use for it still keeps it from what it covers;</item>
/// <item>what no panel takes reaches the board (a tube by its number), then the focus (confirm with
/// nothing to confirm shows the ring), for quit the host (<see cref="QuitAsked"/>), and for the
/// keys the window of keys (<see cref="KeysWindow"/>).</item>
/// </list>
/// It also follows the pointer for the hover: what a press under it would act on now.
/// </summary>
public sealed class PlayerActions : Component
{
    /// <summary>The board whose tubes the number keys and the ring press; handed in by the composition root.</summary>
    public GameplayController Gameplay = null!;

    /// <summary>The window of keys, which the keys' ask opens over whatever shows; handed in by the composition root.</summary>
    public KeysPanel? KeysWindow;

    /// <summary>The panels that answer asks, front-most first (the order they draw in, reversed); handed in by the composition root.</summary>
    public IActionTaker[] Takers = [];

    private readonly Action<int, int> asked;
    private PressTargets? targets;
    private FocusNavigation? focus;
    private NVector2? pointer;

    public PlayerActions() => asked = (code, argument) => Run(new PlayerAsk((PlayerAction)code, argument));

    /// <summary>Raised on the frame loop when the player asks to leave and nothing of the game took it.</summary>
    public event Action? QuitAsked;

    /// <summary>What a press at the pointer would act on now (as of the last <see cref="Refresh"/>), or null.</summary>
    public PressTarget? Hovered { get; private set; }

    /// <summary>The button under the pointer that cannot act just now (as of the last <see cref="Refresh"/>), or null: it is no hover, only the words why.</summary>
    public PressTarget? UnavailableHovered { get; private set; }

    /// <summary>What the focus ring is on while it shows, or null.</summary>
    public PressTarget? Focused => focus?.Focused;

    /// <summary>Asks on the player's behalf; answered at the next frame, after the presses asked before it.</summary>
    public void Ask(PlayerAction action, int tube = -1) => Scene.Input.Ask((int)action, tube);

    /// <summary>The pointer moved to a point of the virtual screen, or off the game's screen (null): the ring hides, as the player has the mouse in hand.</summary>
    public void PointerMoved(NVector2? at)
    {
        pointer = at;
        focus?.HideRing();
    }

    /// <summary>The pointer left the window.</summary>
    public void PointerLeft() => pointer = null;

    /// <summary>Looks again at what the pointer is over and what the ring can reach, after the frame's step: the board moves and popups open under a still pointer.</summary>
    public void Refresh()
    {
        Hovered = pointer is { } at ? targets?.At(at) : null;
        UnavailableHovered = Hovered == null && pointer is { } still ? targets?.UnavailableAt(still) : null;
        focus?.Refresh();
    }

    protected override void Awake()
    {
        targets = new PressTargets(Scene, Gameplay);
        focus = new FocusNavigation(targets, Gameplay);
        Scene.Input.Asked += asked;
    }

    /// <summary>Whether the tube's number would press it now: a tube under a panel's element is not pressed.</summary>
    public bool TubeUncovered(int tube) => targets?.UncoveredTube(tube) is not null;

    /// <summary>What a popup does with an ask it has no use for: it keeps it from what lies under its
    /// veil, all but leaving the game, which is the host's, and the window of keys, which opens over it.</summary>
    public static bool Covered(in PlayerAsk ask) => ask.Action is not (PlayerAction.Quit or PlayerAction.Keys);

    /// <summary>Answers one ask now, as its delivery does.</summary>
    internal void Run(in PlayerAsk ask)
    {
        var focus = this.focus!;
        switch (ask.Action)
        {
            case PlayerAction.FocusUp or PlayerAction.FocusDown or PlayerAction.FocusLeft or PlayerAction.FocusRight:
                focus.Move(ask.Action);
                return;
            case PlayerAction.Confirm when focus.RingShown:
                focus.Press();
                return;
        }

        foreach (var taker in Takers)
        {
            if (taker.TakesActions && taker.Take(ask))
            {
                return;
            }
        }

        switch (ask.Action)
        {
            case PlayerAction.PressTube:
                // As a tap on the tube would: a tube under a panel's element is not pressed.
                if (targets!.UncoveredTube(ask.Tube) is { } tube)
                {
                    targets.Press(tube);
                }

                break;
            case PlayerAction.Confirm:
                focus.Reveal();
                break;
            case PlayerAction.Quit:
                QuitAsked?.Invoke();
                break;
            case PlayerAction.Keys:
                KeysWindow?.Open();
                break;
        }
    }
}
