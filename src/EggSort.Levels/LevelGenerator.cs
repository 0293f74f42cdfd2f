namespace EggSort.Levels;

/// <summary>Deals random levels: full tubes of shuffled eggs followed by empty tubes.</summary>
public static class LevelGenerator
{
    /// <summary>The most tubes a level of the catalogue has.</summary>
    public const int MaxTubes = 14;
    public const int MaxColours = 12;

    /// <summary>The most tubes a deal may have: one fewer than the solver takes, leaving room for the extra tube.</summary>
    public const int MaxTubesDealt = BoardKey.MaxTubes - 1;

    public static int[] Deal(int colours, int emptyTubes, LevelRandom random)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(colours, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colours, MaxColours);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colours + emptyTubes, MaxTubesDealt);
        const int slots = LevelFormat.SlotsPerTube;
        var eggs = new int[colours * slots];
        for (var i = 0; i < eggs.Length; i++)
        {
            eggs[i] = (i / slots) + 1;
        }

        random.Shuffle(eggs.AsSpan());
        return [.. eggs, .. new int[emptyTubes * slots]];
    }

    /// <summary>True when some tube already holds four eggs of one colour: such a tube is finished before the player starts.</summary>
    public static bool HasFinishedTube(IReadOnlyList<int> ids)
    {
        for (var t = 0; t < LevelFormat.TubeCount(ids); t++)
        {
            if (LevelFormat.EggCount(ids, t) == LevelFormat.SlotsPerTube && Pour.RunAtTop(ids, t) == LevelFormat.SlotsPerTube)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Deals until <paramref name="wanted"/> winnable levels without a finished tube are found
    /// and returns them graded, easiest first (ties in deal order).
    /// </summary>
    public static List<GradedLevel> Candidates(int colours, int emptyTubes, int wanted, LevelRandom random, int maxDeals = 1000)
    {
        var found = new List<GradedLevel>(wanted);
        for (var deal = 0; deal < maxDeals && found.Count < wanted; deal++)
        {
            var ids = Deal(colours, emptyTubes, random);
            if (HasFinishedTube(ids))
            {
                continue;
            }

            var graded = LevelGrader.Grade(ids);
            if (graded is not null && graded.Solution.Length > 0)
            {
                found.Add(graded);
            }
        }
        return [.. found.OrderBy(l => l.Difficulty)];
    }
}
