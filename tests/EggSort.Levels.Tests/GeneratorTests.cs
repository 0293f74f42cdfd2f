/*
 * Checks level building from the random stream up to the finished catalogue. Small catalogues are
 * built from fixed seeds and tested for repeatability, solvability and distinctness, while the
 * difficulty curve is tested on its plans alone, without building levels. LevelSignature, which
 * the distinctness check relies on, has its own test on hand-written boards.
 */
using EggSort.Levels;

namespace EggSort.Levels.Tests;

public class GeneratorTests
{
    private const int Count = 24;

    [Fact]
    public void The_same_seed_builds_the_same_levels()
    {
        var first = LevelCatalogue.Build(seed: 11, count: Count);
        // One worker against the default: thread timing must not affect the result.
        var again = LevelCatalogue.Build(seed: 11, count: Count, maxDegreeOfParallelism: 1);
        var other = LevelCatalogue.Build(seed: 12, count: Count);

        Assert.Equal(first.Select(Describe), again.Select(Describe));
        // The first level is left out, so the two seeds may share it.
        Assert.NotEqual(first.Skip(1).Select(Describe), other.Skip(1).Select(Describe));
    }

    [Fact]
    public void Built_levels_are_proven_fresh_and_distinct()
    {
        var levels = LevelCatalogue.Build(seed: 5, count: Count);
        Assert.Equal(Count, levels.Count);
        Assert.Equal(Count, levels.Select(l => LevelSignature.Of(l.Ids)).Distinct().Count());
        foreach (var level in levels)
        {
            // Replay throws on a refused move, so this proves that each step is legal as well as
            // that the end is won.
            Assert.True(Pour.IsWon(Pour.Replay(level.Ids, level.Solution)));
            Assert.False(LevelGenerator.HasFinishedTube(level.Ids));
        }
    }

    [Fact]
    public void The_curve_climbs_in_stretches_to_twelve_colours_and_two_empty_tubes()
    {
        var plans = Enumerable.Range(DifficultyCurve.FirstPlannedLevel, 998).Select(DifficultyCurve.Plan).ToList();
        Assert.All(plans, p => Assert.InRange(p.Colours + p.EmptyTubes, 5, LevelGenerator.MaxTubes));
        Assert.Contains(plans, p => p is { Colours: 12, EmptyTubes: 2 });
        Assert.Equal(12, plans.Max(p => p.Colours));
        // Each stretch ends in a breather easier than the climb before it.
        for (var s = 0; s + DifficultyCurve.StretchLength <= plans.Count; s += DifficultyCurve.StretchLength)
        {
            var stretch = plans.Skip(s).Take(DifficultyCurve.StretchLength).ToList();
            Assert.True(stretch[^1].Colours < stretch[^3].Colours, $"stretch at plan {s}");
        }
    }

    [Fact]
    public void Signatures_ignore_tube_order_and_colour_names_but_not_the_arrangement()
    {
        int[] level = [1, 2, 2, 3, 3, 1, 1, 2, 2, 3, 3, 1, 0, 0, 0, 0];
        // The same tubes of four in the order 3, 2, 0, 1.
        int[] reordered = [0, 0, 0, 0, 2, 3, 3, 1, 1, 2, 2, 3, 3, 1, 1, 2];
        // 4 - id swaps colours 1 and 3 and keeps 2; zero is passed through because it marks an
        // empty slot.
        var renamed = level.Select(id => id == 0 ? 0 : 4 - id).ToArray();
        // Just the first two eggs of the first tube are swapped.
        int[] different = [2, 1, 2, 3, 3, 1, 1, 2, 2, 3, 3, 1, 0, 0, 0, 0];

        Assert.Equal(LevelSignature.Of(level), LevelSignature.Of(reordered));
        Assert.Equal(LevelSignature.Of(level), LevelSignature.Of(renamed));
        Assert.NotEqual(LevelSignature.Of(level), LevelSignature.Of(different));
    }

    [Fact]
    public void The_random_stream_is_fixed_by_its_seed()
    {
        // Pinned values: a change to the generator's randomness would silently reshuffle the catalogue.
        var random = new LevelRandom(1);
        Assert.Equal(0x910A2DEC89025CC1UL, random.NextUInt64());
        Assert.Equal(0xBEEB8DA1658EEC67UL, random.NextUInt64());
    }

    /// <summary>
    /// Flattens a level to text so that levels compare by content, not by array reference.
    /// </summary>
    private static string Describe(GradedLevel level) =>
        $"{string.Join(",", level.Ids)}/{string.Join(",", level.Solution)}/{level.Difficulty}";
}
