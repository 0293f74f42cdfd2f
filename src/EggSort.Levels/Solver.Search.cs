/*
 * Runs the best-first search behind Solve on packed boards. Run stores the start as the root node,
 * then keeps taking the lowest key from the open queue, drops entries that a shorter path has
 * overtaken, and queues a child for each pour worth trying. Nodes are indices into parallel arrays
 * that only grow, so PathTo can follow parents back from a won board. The arrays, table and queue
 * are never cleared, so each search needs its own instance.
 */
namespace EggSort.Levels;

public static partial class Solver
{
    private sealed class Search(int tubes, int finishedTubes, SolverOptions options, byte[] tubesFilled, CancellationToken cancel)
    {
        // How many boards are expanded between two looks at the cancellation.
        private const int CancelCheckInterval = 256;

        // Node storage, flat for locality: node n's board is boards[n * tubes .. n * tubes + tubes).
        private ushort[] boards = new ushort[1024 * tubes];
        /// <summary>
        /// The node each board was poured from; the root holds -1, which is where PathTo stops.
        /// </summary>
        private int[] parents = new int[1024];
        private int[] depths = new int[1024];
        private Move[] moves = new Move[1024];
        private int nodes;

        /// <summary>
        /// Fewest moves known to reach each canonical board. Entries are made when a child is
        /// generated, not when it is expanded, so this count is what MaxStates limits.
        /// </summary>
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
                // The queue cannot lower the key of an entry, so a shorter path queues the board
                // again and the older, deeper entry is discarded here.
                if (bestDepth[BoardKey.Canonical(board)] < depth)
                {
                    continue; // reached more cheaply since this entry was queued
                }

                var bound = Bound(board);
                // A bound of zero means no runs are left to merge. The test waits until the node
                // is dequeued, because a won child found early may not be the one with the fewest
                // moves.
                if (bound == 0)
                {
                    return new SolveResult(SolveStatus.Solved, PathTo(node), expanded, bestDepth.Count);
                }

                if (++expanded % CancelCheckInterval == 0 && cancel.IsCancellationRequested)
                {
                    return new SolveResult(SolveStatus.GaveUp, [], expanded, bestDepth.Count);
                }

                // This is -1 when no tube is empty; then no target is 0 and the value goes unused.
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

                        // One buffer serves every child, so the parent's board stays intact for
                        // the next pour, and AddNode has to copy what it is given.
                        board.CopyTo(child);
                        PackedTube.Pour(ref child[from], ref child[to]);
                        var childDepth = depth + 1;
                        var key = BoardKey.Canonical(child);
                        // An equal depth is skipped as well, so a board is queued again only for a
                        // strictly shorter path.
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

        /// <summary>
        /// Depth and bound are both counted in halves to keep f an integer: depth 3 and bound 4
        /// give 14 at HalfWeight 2 and 26 at HalfWeight 5. In the key, f starts at bit 40, the
        /// bound has bits 32 to 39 and the push order the rest, so a bound of 256 or more would
        /// spill into f.
        /// </summary>
        private void Push(int node, int bound)
        {
            // Order by f = g + w·h, then by the smaller bound (closer to done), then newest first,
            // which keeps ties deterministic and makes the search dive rather than fan out.
            long f = (2 * depths[node]) + (options.HalfWeight * bound);
            open.Enqueue(node, (f << 40) | ((long)bound << 32) | (uint.MaxValue - pushes++));
        }

        private Span<ushort> Board(int node) => boards.AsSpan(node * tubes, tubes);

        /// <summary>
        /// Appends a node and returns its index, doubling all four arrays together when they are
        /// full. Doubling replaces the boards array, so a span taken from Board before the call
        /// still points at the old one.
        /// </summary>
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

        /// <summary>
        /// Fills the path from its end: the move into a node at depth 3 goes to index 2. A start
        /// that is already won gives an empty path.
        /// </summary>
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
