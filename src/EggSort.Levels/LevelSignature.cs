namespace EggSort.Levels;

/// <summary>
/// A fingerprint that two levels share whenever one is the other with its tubes reordered and
/// its colours renamed, since a player would call those the same level. It is built like one
/// round of colour refinement: each colour is described by where its eggs sit (slot and the
/// equality pattern of their tube), then each tube by the descriptions of its eggs, and the
/// sorted tube descriptions form the fingerprint. Distinct levels could in principle collide;
/// the generator then merely throws one deal away, which is the safe direction.
/// </summary>
public static class LevelSignature
{
    private const int Slots = LevelFormat.SlotsPerTube;

    public static string Of(IReadOnlyList<int> ids)
    {
        var tubes = LevelFormat.TubeCount(ids);
        var patterns = new string[tubes];
        for (var t = 0; t < tubes; t++)
        {
            patterns[t] = Pattern(ids, t);
        }

        var places = new Dictionary<int, List<string>>();
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == 0)
            {
                continue;
            }

            if (!places.TryGetValue(ids[i], out var list))
            {
                places[ids[i]] = list = [];
            }

            list.Add($"{i % Slots}{patterns[i / Slots]}");
        }
        var colourNames = places.ToDictionary(
            p => p.Key,
            p => string.Join(",", p.Value.Order(StringComparer.Ordinal)));

        var described = new string[tubes];
        for (var t = 0; t < tubes; t++)
        {
            var slots = new string[Slots];
            for (var s = 0; s < Slots; s++)
            {
                var id = ids[(t * Slots) + s];
                slots[s] = id == 0 ? "-" : $"[{colourNames[id]}]";
            }
            described[t] = $"{patterns[t]}:{string.Join(" ", slots)}";
        }
        return string.Join("|", described.Order(StringComparer.Ordinal));
    }

    /// <summary>The tube's shape with colours numbered by first appearance, top first: "0012" for _, _, red, blue.</summary>
    private static string Pattern(IReadOnlyList<int> ids, int tube)
    {
        Span<int> seen = stackalloc int[Slots];
        var named = 0;
        var chars = new char[Slots];
        for (var s = 0; s < Slots; s++)
        {
            var id = ids[(tube * Slots) + s];
            if (id == 0)
            {
                chars[s] = '0';
                continue;
            }
            var k = seen[..named].IndexOf(id);
            if (k < 0)
            {
                seen[named] = id;
                k = named++;
            }
            chars[s] = (char)('1' + k);
        }
        return new string(chars);
    }
}
