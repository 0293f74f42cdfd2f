namespace EggSort.Levels;

/// <summary>
/// The flat level layout shared by level files, tube slot arrays and undo snapshots:
/// groups of four entries, one group per tube in layout order, top slot first,
/// 0 for an empty slot, eggs packed at the bottom of each group.
/// </summary>
public static class LevelFormat
{
    public const int SlotsPerTube = 4;

    public static int TubeCount(IReadOnlyList<int> ids) => ids.Count / SlotsPerTube;

    /// <summary>Number of eggs in tube <paramref name="tube"/>.</summary>
    public static int EggCount(IReadOnlyList<int> ids, int tube)
    {
        var count = 0;
        for (var s = 0; s < SlotsPerTube; s++)
        {
            if (ids[(tube * SlotsPerTube) + s] != 0)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Checks the layout rules and returns the first fault as a sentence, or null when the
    /// level is well formed. Winnability is the solver's business, not this check's.
    /// </summary>
    public static string? FindFormatError(IReadOnlyList<int> ids)
    {
        if (ids.Count == 0)
        {
            return "the level has no tubes";
        }

        if (ids.Count % SlotsPerTube != 0)
        {
            return $"length {ids.Count} is not a multiple of {SlotsPerTube}";
        }

        for (var t = 0; t < ids.Count / SlotsPerTube; t++)
        {
            var seenEgg = false;
            for (var s = 0; s < SlotsPerTube; s++)
            {
                var id = ids[(t * SlotsPerTube) + s];
                if (id < 0)
                {
                    return $"tube {t} slot {s} holds the negative id {id}";
                }

                if (id != 0)
                {
                    seenEgg = true;
                }
                else if (seenEgg)
                {
                    return $"tube {t} has an empty slot below an egg (eggs must be packed at the bottom)";
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A level can only be finished when every colour comes in whole tubes' worth of eggs.
    /// Returns the first colour whose count breaks that, or null.
    /// </summary>
    public static string? FindColourCountError(IReadOnlyList<int> ids)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var id in ids)
        {
            if (id != 0)
            {
                counts[id] = counts.GetValueOrDefault(id) + 1;
            }
        }
        foreach (var (id, count) in counts)
        {
            if (count % SlotsPerTube != 0)
            {
                return $"colour {id} has {count} eggs, not a multiple of {SlotsPerTube}";
            }
        }
        return null;
    }

    /// <summary>Distinct egg ids in the level, ascending.</summary>
    public static int[] Colours(IReadOnlyList<int> ids) =>
        ids.Where(id => id != 0).Distinct().Order().ToArray();
}
