using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// Play without a mouse: a focus ring over what a tap would reach (the tubes row by row and the
/// shown buttons, or a popup's own buttons while it covers the board), moved by the arrow keys or
/// a pad, pressed as a tap at its centre. The ring shows only once a key or a pad is used, and the
/// first such input only shows it; moving the mouse hides it again.
/// </summary>
internal sealed class FocusNavigation
{
    private readonly IBoardState board;
    private readonly List<PressTarget> targets = new(32);
    private readonly List<Canvas> canvases = [];
    private readonly List<UiElement> elements = new(64);
    private PressTarget? focused;

    public FocusNavigation(IBoardState board) => this.board = board;

    public bool RingShown { get; private set; }

    /// <summary>The focused target while the ring shows, with its rectangle as of the last refresh.</summary>
    public PressTarget? Focused => RingShown ? focused : null;

    /// <summary>Follows the screen: a target that went away (a popup closed, a level changed) hands
    /// the focus to the nearest one that is there now.</summary>
    public void Refresh(Scene scene)
    {
        if (!RingShown)
        {
            return;
        }

        PressTargets.Reachable(scene, board, targets, canvases, elements);
        focused = Find(focused) ?? Nearest(focused) ?? Default();
    }

    public void HideRing() => RingShown = false;

    /// <summary>Runs the focus ring's commands (the arrows, Enter and Space, the pad's A); others are not its own.</summary>
    public void Run(Scene scene, HostCommandKind command)
    {
        switch (command)
        {
            case HostCommandKind.FocusUp:
                Move(scene, FocusMove.Up);
                break;
            case HostCommandKind.FocusDown:
                Move(scene, FocusMove.Down);
                break;
            case HostCommandKind.FocusLeft:
                Move(scene, FocusMove.Left);
                break;
            case HostCommandKind.FocusRight:
                Move(scene, FocusMove.Right);
                break;
            case HostCommandKind.Confirm:
                // Without the ring, Enter is the open popup's main button; with it, the focused one.
                if (RingShown || !PopupKeys.Confirm(scene))
                {
                    Press(scene);
                }

                break;
        }
    }

    public void Move(Scene scene, FocusMove move)
    {
        if (Reveal(scene))
        {
            return;
        }

        if (focused is { } from && Step(from, move) is { } to)
        {
            focused = to;
        }
    }

    /// <summary>Presses the focused target; with the ring hidden, only shows it.</summary>
    public void Press(Scene scene)
    {
        if (Reveal(scene) || focused is not { } target)
        {
            return;
        }

        PressTargets.Press(scene, target);
    }

    // The first key or pad input shows where the focus is rather than acting on something unseen.
    private bool Reveal(Scene scene)
    {
        if (RingShown)
        {
            Refresh(scene);
            return false;
        }

        RingShown = true;
        PressTargets.Reachable(scene, board, targets, canvases, elements);
        focused = Find(focused) ?? Default();
        return true;
    }

    private PressTarget? Find(PressTarget? target)
    {
        if (target is not { } wanted)
        {
            return null;
        }

        foreach (var t in targets)
        {
            if (t.Same(wanted))
            {
                return t;
            }
        }

        return null;
    }

    // The selected tube if there is one (the player is mid-move), else the first tube in reading
    // order; with no tube to reach (a popup is open), its first button.
    private PressTarget? Default()
    {
        PressTarget? best = null;
        foreach (var t in targets)
        {
            if (t.Tube >= 0 && t.Tube == board.SelectedTube)
            {
                return t;
            }

            if (best is not { } b || (t.Tube >= 0 && b.Tube < 0) || ((t.Tube >= 0) == (b.Tube >= 0) && ReadsBefore(t, b)))
            {
                best = t;
            }
        }

        return best;
    }

    private static bool ReadsBefore(in PressTarget t, in PressTarget other) =>
        Row(t, other) < 0 || (Row(t, other) == 0 && t.Centre.X < other.Centre.X);

    private PressTarget? Nearest(PressTarget? gone)
    {
        if (gone is not { } from)
        {
            return null;
        }

        PressTarget? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            var d = System.Numerics.Vector2.DistanceSquared(t.Centre, from.Centre);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }

        return best;
    }

    // Left and right stay in the row; up and down go to the nearest row that way, to the target
    // closest across. At an edge the focus stays put.
    private PressTarget? Step(PressTarget from, FocusMove move)
    {
        PressTarget? best = null;
        var bestScore = float.MaxValue;
        var nearestRow = float.MaxValue;
        if (move is FocusMove.Up or FocusMove.Down)
        {
            var sign = move == FocusMove.Up ? -1 : 1;
            foreach (var t in targets)
            {
                if (Row(t, from) == sign)
                {
                    nearestRow = MathF.Min(nearestRow, MathF.Abs(t.Centre.Y - from.Centre.Y));
                }
            }
        }

        foreach (var t in targets)
        {
            var dx = t.Centre.X - from.Centre.X;
            var dy = MathF.Abs(t.Centre.Y - from.Centre.Y);
            var score = move switch
            {
                FocusMove.Left when Row(t, from) == 0 && dx < -0.5f => -dx,
                FocusMove.Right when Row(t, from) == 0 && dx > 0.5f => dx,
                FocusMove.Up when Row(t, from) == -1 && dy <= nearestRow + RowTolerance(t, from) => MathF.Abs(dx),
                FocusMove.Down when Row(t, from) == 1 && dy <= nearestRow + RowTolerance(t, from) => MathF.Abs(dx),
                _ => float.MaxValue,
            };
            if (score < bestScore)
            {
                best = t;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>-1 when <paramref name="t"/> lies in a row above <paramref name="from"/>, 1 below, 0 in the same row.</summary>
    private static int Row(in PressTarget t, in PressTarget from)
    {
        var dy = t.Centre.Y - from.Centre.Y;
        return MathF.Abs(dy) <= RowTolerance(t, from) ? 0 : Math.Sign(dy);
    }

    // Two targets share a row when their centres are closer in height than half the smaller of them.
    private static float RowTolerance(in PressTarget a, in PressTarget b) => MathF.Min(a.Rect.Height, b.Rect.Height) / 2f;
}
