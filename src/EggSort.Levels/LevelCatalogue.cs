namespace EggSort.Levels;

/// <summary>Builds the shipped list of levels from a seed: the same seed always gives the same catalogue.</summary>
public static class LevelCatalogue
{
    public const ulong DefaultSeed = 20_240_611;
    public const int DefaultCount = 1000;
    public const int CandidatesPerLevel = 8;

    // The first level the player solves alone: three colours in one row of four tubes.
    private const int FirstPlayColours = 3;
    private const int FirstPlayEmptyTubes = 1;

    /// <summary>
    /// The guided first level. The pointer asks for two lifts, both from the second tube: the
    /// first drops onto the first tube and finishes it, the second drops onto the third and
    /// finishes that. No other first move exists, so the pointer's path is the only way in.
    /// </summary>
    public static GradedLevel Guided()
    {
        int[] ids = [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2];
        Move[] path = [new(1, 0), new(1, 2)];
        return new GradedLevel(ids, path, LevelGrader.Score(path.Length, 1), Colours: 2, EmptyTubes: 0, SearchEffort: 1);
    }

    public static List<GradedLevel> Build(ulong seed = DefaultSeed, int count = DefaultCount, int maxDegreeOfParallelism = -1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 2);
        // Dealing is the slow part and each level has its own random stream, so levels deal in
        // parallel; choosing among the deals runs in order, which keeps the result deterministic.
        var candidates = new List<GradedLevel>[count];
        Parallel.For(1, count, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism }, index =>
        {
            var random = new LevelRandom(LevelRandom.Mix(seed, (ulong)index));
            candidates[index] = index == 1
                ? LevelGenerator.Candidates(FirstPlayColours, FirstPlayEmptyTubes, 3 * CandidatesPerLevel, random)
                : Plan(index, random);
        });

        var levels = new List<GradedLevel>(count) { Guided() };
        var taken = new HashSet<string> { LevelSignature.Of(levels[0].Ids) };
        for (var index = 1; index < count; index++)
        {
            var pool = candidates[index];
            if (pool.Count == 0)
            {
                throw new InvalidOperationException($"no winnable deal found for level {index}");
            }
            // Level 1 follows the tutorial: the quickest of its deals, then the easiest.
            var ranked = index == 1 ? [.. pool.OrderBy(l => l.Solution.Length).ThenBy(l => l.Difficulty)] : pool;
            var wanted = index == 1 ? 0 : (int)Math.Round(DifficultyCurve.Plan(index).Rank * (ranked.Count - 1));
            var chosen = NearestUnused(ranked, wanted, taken)
                ?? throw new InvalidOperationException($"every deal for level {index} repeats an earlier level");
            taken.Add(LevelSignature.Of(chosen.Ids));
            levels.Add(chosen);
        }
        return levels;
    }

    private static List<GradedLevel> Plan(int index, LevelRandom random)
    {
        var plan = DifficultyCurve.Plan(index);
        return LevelGenerator.Candidates(plan.Colours, plan.EmptyTubes, CandidatesPerLevel, random);
    }

    private static GradedLevel? NearestUnused(List<GradedLevel> ranked, int wanted, HashSet<string> taken)
    {
        for (var distance = 0; distance < ranked.Count; distance++)
        {
            foreach (var i in new[] { wanted - distance, wanted + distance })
            {
                if (i >= 0 && i < ranked.Count && !taken.Contains(LevelSignature.Of(ranked[i].Ids)))
                {
                    return ranked[i];
                }
            }
        }
        return null;
    }
}
