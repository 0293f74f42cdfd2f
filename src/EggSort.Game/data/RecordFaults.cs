using System.Globalization;

namespace EggSort.Game;

/// <summary>What the check of a kept player's record left out, gathered by kind so the log gets one line for each kind however many entries share it.</summary>
internal sealed class RecordFaults
{
    // The level indices named in a line; the rest are only counted.
    private const int NamedLevels = 5;

    private readonly List<(string Kind, List<long> Levels)> kinds = [];

    /// <summary>One fault of <paramref name="kind"/>, of the entry for <paramref name="level"/> (null for a fault of the record as a whole).</summary>
    public void Add(string kind, long? level)
    {
        var index = kinds.FindIndex(k => k.Kind == kind);
        if (index < 0)
        {
            kinds.Add((kind, []));
            index = kinds.Count - 1;
        }

        if (level is { } named)
        {
            kinds[index].Levels.Add(named);
        }
    }

    public IReadOnlyList<string> Lines() => kinds.ConvertAll(Line);

    private static string Line((string Kind, List<long> Levels) fault)
    {
        if (fault.Levels.Count == 0)
        {
            return $"The player's record: {fault.Kind}";
        }

        var named = string.Join(", ", fault.Levels.Take(NamedLevels).Select(l => l.ToString(CultureInfo.InvariantCulture)));
        var more = fault.Levels.Count > NamedLevels ? $" and {fault.Levels.Count - NamedLevels} more" : string.Empty;
        var entries = fault.Levels.Count == 1 ? "1 entry" : $"{fault.Levels.Count} entries";
        return $"The player's record: {entries} {fault.Kind} left out (level index {named}{more})";
    }
}
