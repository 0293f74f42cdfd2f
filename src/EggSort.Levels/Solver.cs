namespace EggSort.Levels;

/// <summary>
/// Solves levels under the game's pour rule.
///
/// The search is A* (weighted when asked) over canonical boards, with a transposition table.
/// Why this search: the move cost is uniform and there is a cheap lower bound that is also
/// consistent, so A* with weight 1 returns shortest solutions and never reopens a board, and a
/// weight above 1 keeps the same machinery but dives toward the goal, which proves the hardest
/// twelve-colour deals in a few thousand expansions. IDA* would save memory we do not need and
/// would revisit boards that the table makes free; plain depth-first proofs give long, silly
/// answers.
///
/// The lower bound: count the same-colour runs on the board. A pour never adds a run, a pour
/// onto the same colour removes exactly one, and a won board has one run per four eggs, so
/// runs - eggs / 4 moves at least remain, and one move changes it by at most one.
///
/// The tight bound looks at where the runs sit. A run resting on another colour has to leave
/// at least once, by a pour of its own (a pour lifts one run, and two runs of a tube only touch
/// once what lies between them has gone). Of the runs at the bottom of a tube, a colour keeps at
/// most as many as the tubes it fills in the end; the rest leave too. It never counts more than
/// the moves left, so solutions stay shortest, and it tells apart the boards the plain bound
/// scores alike (a run poured into an empty tube counts only when its colour already has a floor).
///
/// Canonical boards: tubes are sorted before a board is looked up, so the reachable space does
/// not grow with the number of ways to order the tubes. Each stored node still keeps its own
/// tube order, the one reached by its moves from the start, so the solution is read back as
/// real tube indices with no permutation bookkeeping.
///
/// Pruning, each safe because the pruned board is one the search reaches anyway:
/// - pour into at most one empty tube: all empty tubes give the same canonical board;
/// - never pour a one-colour tube (a finished one included) into an empty tube: that only
///   swaps two tubes.
/// </summary>
public static partial class Solver
{
    private const int Slots = LevelFormat.SlotsPerTube;

    /// <summary>
    /// Searches from the board. A cancelled search stops within a few hundred boards and reports
    /// <see cref="SolveStatus.GaveUp"/>: a search that did not finish claims nothing.
    /// </summary>
    public static SolveResult Solve(IReadOnlyList<int> ids, SolverOptions? options = null, CancellationToken cancel = default)
    {
        options ??= SolverOptions.Shortest;
        var error = LevelFormat.FindFormatError(ids);
        if (error is not null)
        {
            throw new ArgumentException($"not a level: {error}", nameof(ids));
        }

        var tubes = LevelFormat.TubeCount(ids);
        if (tubes > BoardKey.MaxTubes)
        {
            throw new ArgumentException($"the solver handles at most {BoardKey.MaxTubes} tubes, not {tubes}", nameof(ids));
        }

        var start = new ushort[tubes];
        var eggs = 0;
        for (var t = 0; t < tubes; t++)
        {
            start[t] = PackedTube.Pack(ids, t);
            eggs += PackedTube.Count(start[t]);
        }
        if (LevelFormat.FindColourCountError(ids) is not null)
        {
            return new SolveResult(SolveStatus.Unwinnable, [], 0, 0);
        }

        return new Search(tubes, eggs / Slots, options, TubesEachColourFills(ids), cancel).Run(start);
    }

    /// <summary>
    /// The fewest moves any win of the level can take, with as many empty tubes added as one likes:
    /// a pour takes at most one run off the colour it rests on, and a bottom run beyond the tubes its
    /// colour fills must be poured off whole. A win recorded in fewer is not a win of this level.
    /// </summary>
    public static int FewestMovesOfAnyWin(IReadOnlyList<int> ids)
    {
        var error = LevelFormat.FindFormatError(ids) ?? LevelFormat.FindColourCountError(ids);
        if (error is not null)
        {
            throw new ArgumentException($"not a level: {error}", nameof(ids));
        }

        var board = new ushort[LevelFormat.TubeCount(ids)];
        for (var t = 0; t < board.Length; t++)
        {
            board[t] = PackedTube.Pack(ids, t);
        }

        return TightLowerBound(board, TubesEachColourFills(ids));
    }

    private static byte[] TubesEachColourFills(IReadOnlyList<int> ids)
    {
        var fills = new byte[PackedTube.MaxColour + 1];
        foreach (var id in ids)
        {
            if (id != 0)
            {
                fills[id]++;
            }
        }

        for (var c = 0; c < fills.Length; c++)
        {
            fills[c] /= Slots;
        }

        return fills;
    }

    /// <summary>Lower bound on the moves left: runs beyond one per finished tube.</summary>
    internal static int LowerBound(ReadOnlySpan<ushort> board, int finishedTubes)
    {
        var runs = 0;
        foreach (var tube in board)
        {
            runs += PackedTube.Runs(tube);
        }

        return runs - finishedTubes;
    }

    /// <summary>The tight bound: runs resting on another colour, plus bottom runs beyond the tubes their colour fills.</summary>
    internal static int TightLowerBound(ReadOnlySpan<ushort> board, ReadOnlySpan<byte> tubesFilled)
    {
        Span<byte> floors = stackalloc byte[PackedTube.MaxColour + 1];
        floors.Clear();
        var bound = 0;
        foreach (var tube in board)
        {
            if (tube == 0)
            {
                continue;
            }

            bound += PackedTube.Runs(tube) - 1;
            var bottom = tube & 0xF;
            if (++floors[bottom] > tubesFilled[bottom])
            {
                bound++;
            }
        }

        return bound;
    }
}
