using System.Text.Json;
using BenchmarkDotNet.Attributes;
using EggSort.Levels;

namespace EggSort.Benchmarks;

/// <summary>
/// How long the solver takes to prove the shipped levels winnable, on one thread, the way the
/// tests and the host's autoplay use it. The goal is the whole catalogue in under 5 seconds.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SolverBenchmarks
{
    private int[][] all = [];
    private int[][] twelveColours = [];
    private int[] medianTwelveColour = [];

    [GlobalSetup]
    public void LoadShippedLevels()
    {
        all = ReadShippedLevels();
        twelveColours = [.. all.Where(ids => LevelFormat.Colours(ids).Length == LevelGenerator.MaxColours)];
        // The median by search effort, a property of the level rather than of the clock, so every
        // run times the same level.
        medianTwelveColour = twelveColours
            .OrderBy(ids => Solver.Solve(ids, SolverOptions.Fast).Expanded)
            .ThenBy(ids => string.Join(",", ids), StringComparer.Ordinal)
            .ElementAt(twelveColours.Length / 2);
    }

    [Benchmark(Description = "prove all shipped levels")]
    public int ProveAllShippedLevels() => ProveEach(all);

    [Benchmark(Description = "all 12-colour levels")]
    public int ProveTwelveColourLevels() => ProveEach(twelveColours);

    [Benchmark(Description = "the median 12-colour level")]
    public int ProveMedianTwelveColourLevel() => Solver.Solve(medianTwelveColour, SolverOptions.Fast).Moves.Count;

    private static int ProveEach(int[][] levels)
    {
        var moves = 0;
        foreach (var ids in levels)
        {
            var result = Solver.Solve(ids, SolverOptions.Fast);
            if (!result.IsSolved)
            {
                throw new InvalidOperationException("a shipped level was not proven");
            }

            moves += result.Moves.Count;
        }
        return moves;
    }

    internal static int[][] ReadShippedLevels()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "EggSort.sln")))
        {
            dir = dir.Parent;
        }

        var path = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("run the benchmarks inside the checkout"), "content", "Game Data.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return [.. document.RootElement.GetProperty("LevelDatas").EnumerateArray()
            .Select(level => level.GetProperty("ids").EnumerateArray().Select(e => e.GetInt32()).ToArray())];
    }
}
