namespace EggSort.Game;

/// <summary>
/// Play without a mouse: a focus ring over what a tap would reach (the tubes row by row and the
/// shown buttons, or a popup's own buttons while it covers the board), moved by the focus asks,
/// pressed as a tap on it would be. The ring shows only once a focus ask comes, and the first such
/// ask only shows it; the pointer moving hides it again.
/// </summary>
internal sealed class FocusNavigation(PressTargets targets, GameplayController gameplay)
{
    private readonly List<PressTarget> reachable = new(32);
    private PressTarget? focused;

    public bool RingShown { get; private set; }

    /// <summary>The focused target while the ring shows, with its rectangle as of the last refresh.</summary>
    public PressTarget? Focused => RingShown ? focused : null;

    /// <summary>Follows the screen: a target that went away (a popup closed, a level changed) hands
    /// the focus to the nearest one that is there now.</summary>
    public void Refresh()
    {
        if (!RingShown)
        {
            return;
        }

        targets.Reachable(reachable);
        focused = Find(focused) ?? Nearest(focused) ?? Default();
    }

    public void HideRing() => RingShown = false;

    /// <summary>Moves the ring one step up, down, left or right; with the ring hidden, only shows it.</summary>
    public void Move(PlayerAction move)
    {
        if (Reveal())
        {
            return;
        }

        if (focused is { } from && Step(from, move) is { } to)
        {
            focused = to;
        }
    }

    /// <summary>Presses the focused target; with the ring hidden, only shows it.</summary>
    public void Press()
    {
        if (Reveal() || focused is not { } target)
        {
            return;
        }

        targets.Press(target);
    }

    /// <summary>
    /// The first key or pad input shows where the focus is rather than acting on something unseen:
    /// true when this call showed the ring.
    /// </summary>
    public bool Reveal()
    {
        if (RingShown)
        {
            Refresh();
            return false;
        }

        RingShown = true;
        targets.Reachable(reachable);
        focused = Find(focused) ?? Default();
        return true;
    }

    private PressTarget? Find(PressTarget? target)
    {
        if (target is not { } wanted)
        {
            return null;
        }

        foreach (var t in reachable)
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
        var selected = SelectedTube();
        PressTarget? best = null;
        foreach (var t in reachable)
        {
            if (t.Tube >= 0 && t.Tube == selected)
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

    private int SelectedTube()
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
        foreach (var t in reachable)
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
    private PressTarget? Step(PressTarget from, PlayerAction move)
    {
        PressTarget? best = null;
        var bestScore = float.MaxValue;
        var nearestRow = float.MaxValue;
        if (move is PlayerAction.FocusUp or PlayerAction.FocusDown)
        {
            var sign = move == PlayerAction.FocusUp ? -1 : 1;
            foreach (var t in reachable)
            {
                if (Row(t, from) == sign)
                {
                    nearestRow = MathF.Min(nearestRow, MathF.Abs(t.Centre.Y - from.Centre.Y));
                }
            }
        }

        foreach (var t in reachable)
        {
            var dx = t.Centre.X - from.Centre.X;
            var dy = MathF.Abs(t.Centre.Y - from.Centre.Y);
            var score = move switch
            {
                PlayerAction.FocusLeft when Row(t, from) == 0 && dx < -0.5f => -dx,
                PlayerAction.FocusRight when Row(t, from) == 0 && dx > 0.5f => dx,
                PlayerAction.FocusUp when Row(t, from) == -1 && dy <= nearestRow + RowTolerance(t, from) => MathF.Abs(dx),
                PlayerAction.FocusDown when Row(t, from) == 1 && dy <= nearestRow + RowTolerance(t, from) => MathF.Abs(dx),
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
