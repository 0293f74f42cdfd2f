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
public static class Solver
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

    private sealed class Search(int tubes, int finishedTubes, SolverOptions options, byte[] tubesFilled, CancellationToken cancel)
    {
        // How many boards are expanded between two looks at the cancellation.
        private const int CancelCheckInterval = 256;

        // Node storage, flat for locality: node n's board is boards[n * tubes .. n * tubes + tubes).
        private ushort[] boards = new ushort[1024 * tubes];
        private int[] parents = new int[1024];
        private int[] depths = new int[1024];
        private Move[] moves = new Move[1024];
        private int nodes;

        private readonly Dictionary<BoardKey, int> bestDepth = [];
        private readonly PriorityQueue<int, long> open = new();
        private uint pushes;

        public SolveResult Run(ushort[] start)
        {
            var root = AddNode(start, -1, default, 0);
            bestDepth[BoardKey.Canonical(start)] = 0;
            Push(root, Bound(start));

            var expanded = 0;
            Span<ushort> child = stackalloc ushort[tubes];
            while (open.TryDequeue(out var node, out _))
            {
                var board = Board(node);
                var depth = depths[node];
                if (bestDepth[BoardKey.Canonical(board)] < depth)
                {
                    continue; // reached more cheaply since this entry was queued
                }

                var bound = Bound(board);
                if (bound == 0)
                {
                    return new SolveResult(SolveStatus.Solved, PathTo(node), expanded, bestDepth.Count);
                }

                if (++expanded % CancelCheckInterval == 0 && cancel.IsCancellationRequested)
                {
                    return new SolveResult(SolveStatus.GaveUp, [], expanded, bestDepth.Count);
                }

                var firstEmpty = board.IndexOf((ushort)0);
                for (var from = 0; from < tubes; from++)
                {
                    var source = board[from];
                    if (source == 0)
                    {
                        continue;
                    }

                    var uniform = PackedTube.IsUniform(source);
                    var colour = PackedTube.Top(source);
                    for (var to = 0; to < tubes; to++)
                    {
                        if (to == from)
                        {
                            continue;
                        }

                        var target = board[to];
                        if (!PackedTube.CanReceive(target, colour) || (target == 0 && (uniform || to != firstEmpty)))
                        {
                            continue;
                        }

                        board.CopyTo(child);
                        PackedTube.Pour(ref child[from], ref child[to]);
                        var childDepth = depth + 1;
                        var key = BoardKey.Canonical(child);
                        if (bestDepth.TryGetValue(key, out var known) && known <= childDepth)
                        {
                            continue;
                        }

                        if (bestDepth.Count >= options.MaxStates)
                        {
                            return new SolveResult(SolveStatus.GaveUp, [], expanded, bestDepth.Count);
                        }

                        bestDepth[key] = childDepth;
                        var id = AddNode(child, node, new Move(from, to), childDepth);
                        board = Board(node); // AddNode may have moved the storage
                        // The plain bound changes only in the two tubes touched; the tight one
                        // depends on every floor, and is cheap enough to count again.
                        var childBound = options.TightBound
                            ? TightLowerBound(child, tubesFilled)
                            : bound
                                - PackedTube.Runs(board[from]) - PackedTube.Runs(board[to])
                                + PackedTube.Runs(child[from]) + PackedTube.Runs(child[to]);
                        Push(id, childBound);
                    }
                }
            }
            return new SolveResult(SolveStatus.Unwinnable, [], expanded, bestDepth.Count);
        }

        private int Bound(ReadOnlySpan<ushort> board) =>
            options.TightBound ? TightLowerBound(board, tubesFilled) : LowerBound(board, finishedTubes);

        private void Push(int node, int bound)
        {
            // Order by f = g + w·h, then by the smaller bound (closer to done), then newest first,
            // which keeps ties deterministic and makes the search dive rather than fan out.
            long f = (2 * depths[node]) + (options.HalfWeight * bound);
            open.Enqueue(node, (f << 40) | ((long)bound << 32) | (uint.MaxValue - pushes++));
        }

        private Span<ushort> Board(int node) => boards.AsSpan(node * tubes, tubes);

        private int AddNode(ReadOnlySpan<ushort> board, int parent, Move move, int depth)
        {
            if (nodes == parents.Length)
            {
                var size = nodes * 2;
                Array.Resize(ref boards, size * tubes);
                Array.Resize(ref parents, size);
                Array.Resize(ref depths, size);
                Array.Resize(ref moves, size);
            }
            board.CopyTo(boards.AsSpan(nodes * tubes, tubes));
            parents[nodes] = parent;
            depths[nodes] = depth;
            moves[nodes] = move;
            return nodes++;
        }

        private Move[] PathTo(int node)
        {
            var path = new Move[depths[node]];
            for (var n = node; parents[n] >= 0; n = parents[n])
            {
                path[depths[n] - 1] = moves[n];
            }

            return path;
        }
    }
}
