using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using EggSort.Levels;

namespace EggSort.Benchmarks;

/// <summary>
/// Dealing a board of the player's choosing and proving it, with the fewest moves that win it, as
/// the game does on its worker, for every size the player may pick: each iteration is one deal from
/// a seed of its own, so the Median and Max columns are the median and the worst deal-and-prove time
/// of that size over the iterations. Run with <c>-- --filter '*ChosenBoard*'</c>.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 30)]
[MedianColumn]
[MaxColumn]
public class ChosenBoardBenchmarks
{
    private ulong deal;
    private LevelRandom random = new(0);

    [Params(2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12)]
    public int Colours { get; set; }

    [Params(1, 2, 3)]
    public int EmptyTubes { get; set; }

    [IterationSetup]
    public void NextSeed() => random = new LevelRandom(LevelRandom.Mix(34, ++deal));

    [Benchmark(Description = "deal and prove")]
    public int DealAndProve() => ChosenBoards.Deal(Colours, EmptyTubes, random).Best;
}
