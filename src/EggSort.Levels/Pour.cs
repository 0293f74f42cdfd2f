namespace EggSort.Levels;

/// <summary>
/// The game's pour rule, written once: the whole same-colour run on top of the source moves, as
/// many eggs as fit, onto an empty tube or onto the same colour with room left; a tube is finished
/// when it is empty or holds four eggs of one colour. The rule is stated on one tube's four slots
/// (top slot first, 0 for an empty slot), so the game's tubes ask it of their own slots, the
/// solver's packed tubes are built from it, and the board forms below go through it too.
/// </summary>
public static class Pour
{
    private const int Slots = LevelFormat.SlotsPerTube;

    /// <summary>Colour on top of one tube's slots, or -1 when it is empty.</summary>
    public static int TopEggId(ReadOnlySpan<int> tube)
    {
        foreach (var id in tube)
        {
            if (id != 0)
            {
                return id;
            }
        }

        return -1;
    }

    /// <summary>
    /// May a tube holding <paramref name="receiver"/> take eggs poured from a tube holding
    /// <paramref name="source"/>? An empty tube takes anything; otherwise the colours on top match
    /// and there is room for one egg (how many move is <see cref="Apply"/>'s business).
    /// </summary>
    public static bool CanReceive(ReadOnlySpan<int> receiver, ReadOnlySpan<int> source)
    {
        var top = TopEggId(receiver);
        return top < 0 || (top == TopEggId(source) && EggCount(receiver) < Slots);
    }

    /// <summary>True when the tube is empty or holds four eggs of one colour.</summary>
    public static bool IsFinished(ReadOnlySpan<int> tube)
    {
        // All four slots alike: either all empty or all one colour.
        for (var s = 1; s < Slots; s++)
        {
            if (tube[s] != tube[0])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Colour on top of the tube, or -1 when it is empty.</summary>
    public static int TopEggId(IReadOnlyList<int> ids, int tube) => TopEggId(TubeOf(ids, tube, stackalloc int[Slots]));

    /// <summary>Length of the same-colour run on top of the tube (0 when empty).</summary>
    public static int RunAtTop(IReadOnlyList<int> ids, int tube)
    {
        var slots = TubeOf(ids, tube, stackalloc int[Slots]);
        var top = TopEggId(slots);
        if (top < 0)
        {
            return 0;
        }

        var run = 0;
        for (var s = Slots - EggCount(slots); s < Slots && slots[s] == top; s++)
        {
            run++;
        }

        return run;
    }

    /// <summary>True when tube <paramref name="from"/> has an egg to pour and tube <paramref name="to"/>, another tube of the board, takes it.</summary>
    public static bool CanPour(IReadOnlyList<int> ids, int from, int to)
    {
        var tubes = LevelFormat.TubeCount(ids);
        if (from == to || (uint)from >= (uint)tubes || (uint)to >= (uint)tubes)
        {
            return false;
        }

        var source = TubeOf(ids, from, stackalloc int[Slots]);
        return TopEggId(source) >= 0 && CanReceive(TubeOf(ids, to, stackalloc int[Slots]), source);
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

    /// <summary>True when every tube is finished.</summary>
    public static bool IsWon(IReadOnlyList<int> ids)
    {
        Span<int> scratch = stackalloc int[Slots];
        for (var t = 0; t < LevelFormat.TubeCount(ids); t++)
        {
            if (!IsFinished(TubeOf(ids, t, scratch)))
            {
                return false;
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

    private static int EggCount(ReadOnlySpan<int> tube)
    {
        var count = 0;
        foreach (var id in tube)
        {
            if (id != 0)
            {
                count++;
            }
        }

        return count;
    }

    // One tube's slots of a board: a slice when the board is an array, else copied into the scratch.
    private static ReadOnlySpan<int> TubeOf(IReadOnlyList<int> ids, int tube, Span<int> scratch)
    {
        if (ids is int[] array)
        {
            return array.AsSpan(tube * Slots, Slots);
        }

        for (var s = 0; s < Slots; s++)
        {
            scratch[s] = ids[(tube * Slots) + s];
        }

        return scratch;
    }
}
