using BenchmarkDotNet.Attributes;
using EggSort.Levels;

namespace EggSort.Benchmarks;

/// <summary>
/// The search the game runs on its worker after every move and for every hint: shortest
/// solutions with the tight bound, from boards a player meets. Two sets: every shipped level as
/// dealt (the longest way to the win), and 2,000 boards reached by random pours from shipped
/// levels (most of them dead ends, which the search has to exhaust to prove). Of each set the
/// hardest and the median board are timed, ranked by the boards the search expands (a property
/// of the board, not of the clock, so every run times the same ones). Goals: the hardest under
/// 50 ms and the median under 1 ms, on one thread.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public partial class HintSearchBenchmarks
{
    private const int RandomBoards = 2000;
    private const int MostRandomPours = 40;

    private int[][] levels = [];
    private int[][] randomBoards = [];
    private int[] board = [];

    [ParamsAllValues]
    public Board Which { get; set; }

    [GlobalSetup]
    public void PickBoards()
    {
        levels = SolverBenchmarks.ReadShippedLevels();
        randomBoards = PlayRandomly(levels, new LevelRandom(12));
        board = Which switch
        {
            Board.HardestShippedLevel => ByEffort(levels)[^1],
            Board.MedianShippedLevel => ByEffort(levels)[levels.Length / 2],
            Board.HardestRandomBoard => ByEffort(randomBoards)[^1],
            _ => ByEffort(randomBoards)[randomBoards.Length / 2],
        };
    }

    [Benchmark(Description = "hint search")]
    public SolveStatus Search() => Solver.Solve(board, SolverOptions.Hint).Status;

    /// <summary>Each board: a shipped level, then 1 to 40 pours picked at random among the legal ones (fewer when none is left).</summary>
    internal static int[][] PlayRandomly(int[][] levels, LevelRandom random)
    {
        var boards = new int[RandomBoards][];
        var legal = new List<Move>();
        for (var n = 0; n < boards.Length; n++)
        {
            var ids = (int[])levels[random.Next(levels.Length)].Clone();
            var pours = 1 + random.Next(MostRandomPours);
            for (var p = 0; p < pours && !Pour.IsWon(ids); p++)
            {
                legal.Clear();
                var tubes = LevelFormat.TubeCount(ids);
                for (var from = 0; from < tubes; from++)
                {
                    for (var to = 0; to < tubes; to++)
                    {
                        if (Pour.CanPour(ids, from, to))
                        {
                            legal.Add(new Move(from, to));
                        }
                    }
                }

                if (legal.Count == 0)
                {
                    break;
                }

                var move = legal[random.Next(legal.Count)];
                Pour.Apply(ids, move.From, move.To);
            }

            boards[n] = ids;
        }

        return boards;
    }

    private static int[][] ByEffort(int[][] boards) =>
        [.. boards
            .Select(ids => (ids, effort: Solver.Solve(ids, SolverOptions.Hint).Expanded))
            .OrderBy(b => b.effort)
            .ThenBy(b => string.Join(",", b.ids), StringComparer.Ordinal)
            .Select(b => b.ids)];
}
