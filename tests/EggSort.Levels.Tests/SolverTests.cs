/*
 * Checks the solver's verdicts and solution lengths on hand-made boards, and against an
 * independent breadth-first search on random ones. A board is a flat array with four places to a
 * tube, top place first, where 0 is empty and other numbers are colours. Solutions are replayed
 * through Pour, so the moves are judged by the pour rules and not by the solver's own word. The
 * remaining tests cover a spent budget, a cancelled search and boards that are refused outright.
 */
using EggSort.Levels;

namespace EggSort.Levels.Tests;

public class SolverTests
{
    private const int R = 1, G = 2, B = 3;

    /// <summary>
    /// Each row gives a name, a board, the verdict and the least number of pours, which is not read
    /// for unwinnable boards. In the swap row the tubes read R R G G and G G R R from the top: the
    /// reds go to the empty tube, the greens join the greens, and the other reds join the first,
    /// which makes 3.
    /// </summary>
    public static TheoryData<string, int[], SolveStatus, int> Boards => new()
    {
        { "already won", [0, 0, 0, 0, R, R, R, R], SolveStatus.Solved, 0 },
        { "two runs swap through the empty tube", [R, R, G, G, G, G, R, R, 0, 0, 0, 0], SolveStatus.Solved, 3 },
        { "partial pour then merge", [0, R, R, R, 0, 0, R, G, 0, G, G, G], SolveStatus.Solved, 2 },
        { "the guided level", [0, R, R, R, R, G, G, G, 0, 0, 0, G], SolveStatus.Solved, 2 },
        { "eight of one colour fill two tubes", [R, G, R, G, G, R, G, R, 0, 0, 0, 0, 0, 0, 0, 0], SolveStatus.Solved, 7 },
        { "no legal move at all", [R, G, R, G, G, R, G, R], SolveStatus.Unwinnable, 0 },
        { "a colour that cannot fill a tube", [0, R, R, R, 0, 0, 0, 0], SolveStatus.Unwinnable, 0 },
        { "one spare tube is not enough", [R, R, G, G, B, G, B, B, B, R, R, G, 0, 0, 0, 0], SolveStatus.Unwinnable, 0 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Solver_answers_hand_made_boards(string name, int[] board, SolveStatus status, int shortest)
    {
        var result = Solver.Solve(board);
        var tight = Solver.Solve(board, SolverOptions.Hint);
        Assert.True(status == result.Status, name);
        Assert.True(status == tight.Status, name);
        if (status != SolveStatus.Solved)
        {
            // An unwinnable board has no moves to replay, so the plain search confirms the verdict
            // by running out of boards.
            Assert.Null(ShortestByBreadthFirst(board));
            return;
        }
        Assert.Equal(shortest, result.Moves.Count);
        Assert.Equal(shortest, tight.Moves.Count);
        Assert.True(Pour.IsWon(Pour.Replay(board, result.Moves)), name);
        Assert.True(Pour.IsWon(Pour.Replay(board, tight.Moves)), name);
        var fast = Solver.Solve(board, SolverOptions.Fast);
        // The fast options are held only to a win, not to the shortest length.
        Assert.True(Pour.IsWon(Pour.Replay(board, fast.Moves)), name);
    }

    [Fact]
    public void Solver_agrees_with_a_plain_breadth_first_search_on_random_small_boards()
    {
        // The solver's pruning, canonical boards and bound are all ways to skip work; a plain
        // search over every board with no tricks must reach the same verdict and length.
        var random = new LevelRandom(7);
        var winnable = 0;
        for (var trial = 0; trial < 150; trial++)
        {
            var board = RandomBoard(random);
            var expected = ShortestByBreadthFirst(board);
            foreach (var options in (SolverOptions[])[SolverOptions.Shortest, SolverOptions.Hint])
            {
                var result = Solver.Solve(board, options);
                Assert.Equal(expected is null ? SolveStatus.Unwinnable : SolveStatus.Solved, result.Status);
                if (expected is not null)
                {
                    Assert.Equal(expected, result.Moves.Count);
                    Assert.True(Pour.IsWon(Pour.Replay(board, result.Moves)));
                }
            }

            if (expected is not null)
            {
                winnable++;
            }
        }
        Assert.InRange(winnable, 30, 140); // the sample holds both kinds
    }

    [Fact]
    public void Solver_gives_up_when_its_budget_runs_out()
    {
        var board = LevelGenerator.Deal(12, 2, new LevelRandom(3));
        var result = Solver.Solve(board, new SolverOptions { MaxStates = 50 });
        Assert.Equal(SolveStatus.GaveUp, result.Status);
    }

    [Fact]
    public void A_cancelled_search_claims_nothing()
    {
        // A deal whose proof takes thousands of boards, so the search meets the cancellation.
        var board = LevelGenerator.Deal(12, 2, new LevelRandom(3));
        using var cancelled = new CancellationTokenSource();
        // Cancelling before the call keeps the outcome independent of timing.
        cancelled.Cancel();
        var result = Solver.Solve(board, SolverOptions.Shortest, cancelled.Token);
        Assert.Equal(SolveStatus.GaveUp, result.Status);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void Solver_refuses_boards_it_cannot_pack()
    {
        // The three boards break one rule each: an egg id of 16, seventeen tubes, and an egg
        // sitting above an empty place.
        Assert.Throws<ArgumentException>(() => Solver.Solve([0, 0, 0, 16]));
        Assert.Throws<ArgumentException>(() => Solver.Solve(new int[17 * 4]));
        Assert.Throws<ArgumentException>(() => Solver.Solve([0, R, 0, R]));
    }

    private static int[] RandomBoard(LevelRandom random)
    {
        var colours = 2 + random.Next(2);
        // This gives 3 to 5 tubes, at least one more than the eggs can fill, so the search below
        // for a tube with room can always end.
        var tubes = colours + 1 + random.Next(2);
        var counts = new int[tubes];
        var columns = new List<int>[tubes];
        for (var t = 0; t < tubes; t++)
        {
            columns[t] = [];
        }

        var eggs = Enumerable.Range(0, colours * 4).Select(i => (i / 4) + 1).ToArray();
        random.Shuffle(eggs.AsSpan());
        foreach (var egg in eggs)
        {
            int t;
            do
            {
                t = random.Next(tubes);
            }
            while (columns[t].Count == 4);
            columns[t].Add(egg); // bottom first
        }
        var ids = new int[tubes * 4];
        for (var t = 0; t < tubes; t++)
        {
            for (var k = 0; k < columns[t].Count; k++)
            {
                // Place 3 is the bottom of a tube, so the first egg added (k = 0) lands there and
                // unfilled places above stay 0.
                ids[(t * 4) + 3 - k] = columns[t][k];
            }
        }
        return ids;
    }

    /// <summary>
    /// Goes through the boards one pour deeper at a time, so the first won board gives the least
    /// number of pours. Null means that the reachable boards ran out without a win.
    /// </summary>
    private static int? ShortestByBreadthFirst(int[] start)
    {
        // Arrays compare by reference, so boards are keyed by their joined text.
        var seen = new HashSet<string> { string.Join(",", start) };
        var frontier = new List<int[]> { start };
        for (var depth = 0; frontier.Count > 0; depth++)
        {
            var next = new List<int[]>();
            foreach (var board in frontier)
            {
                if (Pour.IsWon(board))
                {
                    return depth;
                }

                for (var from = 0; from < board.Length / 4; from++)
                {
                    for (var to = 0; to < board.Length / 4; to++)
                    {
                        // Apply changes the board it is given, so each pair of tubes works on its
                        // own copy.
                        var child = (int[])board.Clone();
                        if (Pour.Apply(child, from, to) > 0 && seen.Add(string.Join(",", child)))
                        {
                            next.Add(child);
                        }
                    }
                }
            }
            frontier = next;
        }
        return null;
    }
}
