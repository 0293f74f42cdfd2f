using BenchmarkDotNet.Attributes;
using EggSort.Levels;

namespace EggSort.Benchmarks;

/// <summary>
/// How long the board of the day takes to deal and prove, on one thread, as the game's worker
/// does when the level map opens: each of the year's 52 boards of one weekday (the weekday sets the
/// colours), timed per board.
/// </summary>
[MemoryDiagnoser]
public class DailyBoardBenchmarks
{
    private const int Weeks = 52;

    private DateOnly[] days = [];

    [Params(DayOfWeek.Monday, DayOfWeek.Thursday, DayOfWeek.Sunday)]
    public DayOfWeek Weekday { get; set; }

    [GlobalSetup]
    public void PickTheDays()
    {
        var first = new DateOnly(2027, 1, 4);
        while (first.DayOfWeek != Weekday)
        {
            first = first.AddDays(1);
        }

        days = [.. Enumerable.Range(0, Weeks).Select(w => first.AddDays(7 * w))];
    }

    [Benchmark(Description = "deal and prove one day's board", OperationsPerInvoke = Weeks)]
    public int DealAndProve()
    {
        var moves = 0;
        foreach (var day in days)
        {
            moves += DailyBoard.Deal(day).Best;
        }

        return moves;
    }
}
