namespace EggSort.Levels;

/// <summary>
/// The game's pour rule on a board in the flat level layout. This is the reference the solver,
/// the generator and the tests all agree with: the whole same-colour run on top of the source
/// moves, as many eggs as fit, onto an empty tube or onto the same colour with room left.
/// </summary>
public static class Pour
{
    private const int Slots = LevelFormat.SlotsPerTube;

    /// <summary>Colour on top of the tube, or -1 when it is empty.</summary>
    public static int TopEggId(IReadOnlyList<int> ids, int tube)
    {
        for (var s = 0; s < Slots; s++)
        {
            var id = ids[(tube * Slots) + s];
            if (id != 0)
            {
                return id;
            }
        }
        return -1;
    }

    /// <summary>Length of the same-colour run on top of the tube (0 when empty).</summary>
    public static int RunAtTop(IReadOnlyList<int> ids, int tube)
    {
        var top = TopEggId(ids, tube);
        if (top < 0)
        {
            return 0;
        }

        var run = 0;
        for (var s = Slots - LevelFormat.EggCount(ids, tube); s < Slots && ids[(tube * Slots) + s] == top; s++)
        {
            run++;
        }

        return run;
    }

    public static bool CanPour(IReadOnlyList<int> ids, int from, int to)
    {
        var tubes = LevelFormat.TubeCount(ids);
        if (from == to || (uint)from >= (uint)tubes || (uint)to >= (uint)tubes)
        {
            return false;
        }

        var source = TopEggId(ids, from);
        if (source < 0)
        {
            return false;
        }

        var target = TopEggId(ids, to);
        return target < 0 || (target == source && LevelFormat.EggCount(ids, to) < Slots);
    }

    /// <summary>Pours in place and returns how many eggs moved (0 when the pour is not allowed).</summary>
    public static int Apply(int[] ids, int from, int to)
    {
        if (!CanPour(ids, from, to))
        {
            return 0;
        }

        var colour = TopEggId(ids, from);
        var moved = Math.Min(RunAtTop(ids, from), Slots - LevelFormat.EggCount(ids, to));
        var fromTop = Slots - LevelFormat.EggCount(ids, from);
        for (var k = 0; k < moved; k++)
        {
            ids[(from * Slots) + fromTop + k] = 0;
        }

        var toTop = Slots - LevelFormat.EggCount(ids, to);
        for (var k = 1; k <= moved; k++)
        {
            ids[(to * Slots) + toTop - k] = colour;
        }

        return moved;
    }

    /// <summary>True when every tube is empty or holds four eggs of one colour.</summary>
    public static bool IsWon(IReadOnlyList<int> ids)
    {
        for (var t = 0; t < LevelFormat.TubeCount(ids); t++)
        {
            var first = ids[t * Slots];
            if (first == 0)
            {
                if (LevelFormat.EggCount(ids, t) != 0)
                {
                    return false;
                }

                continue;
            }
            for (var s = 1; s < Slots; s++)
            {
                if (ids[(t * Slots) + s] != first)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Replays moves from the start board. Returns the final board, or throws naming the first
    /// move that the game would refuse.
    /// </summary>
    public static int[] Replay(IReadOnlyList<int> start, IEnumerable<Move> moves)
    {
        var ids = start.ToArray();
        var step = 0;
        foreach (var move in moves)
        {
            if (Apply(ids, move.From, move.To) == 0)
            {
                throw new InvalidOperationException($"move {step} ({move}) is not allowed on the board it meets");
            }

            step++;
        }
        return ids;
    }
}
