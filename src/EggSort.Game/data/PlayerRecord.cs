using System.Buffers;
using System.Text;
using System.Text.Json;

namespace EggSort.Game;

/// <summary>
/// The player's record of finished levels: per level the most stars and the fewest moves, and the
/// hints used, kept as one JSON text under <see cref="Key"/> in a store of its own beside the save
/// record. Levels solved and perfect solves are counted from the levels, so a replay never
/// counts one twice; the text carries them too, for whoever reads the file.
/// </summary>
public sealed class PlayerRecord
{
    public const string Key = "record";

    private readonly SortedDictionary<int, LevelRecord> levels = [];
    private readonly ArrayBufferWriter<byte> buffer = new(1024);

    /// <summary>Levels won at least once.</summary>
    public int LevelsSolved => levels.Count;

    /// <summary>Levels won at least once in the best possible number of moves.</summary>
    public int PerfectSolves { get; private set; }

    public int HintsUsed { get; private set; }

    /// <summary>The level's record, or null when it was never won.</summary>
    public LevelRecord? Level(int level) => levels.TryGetValue(level, out var record) ? record : null;

    /// <summary>A win of <paramref name="level"/> in <paramref name="moves"/> moves for <paramref name="stars"/> stars: the record keeps the better of each.</summary>
    public void Won(int level, int moves, int stars)
    {
        if (levels.TryGetValue(level, out var before))
        {
            if (stars >= 3 && before.Stars < 3)
            {
                PerfectSolves++;
            }

            levels[level] = new LevelRecord(Math.Max(before.Stars, stars), Math.Min(before.FewestMoves, moves));
            return;
        }

        if (stars >= 3)
        {
            PerfectSolves++;
        }

        levels[level] = new LevelRecord(stars, moves);
    }

    public void HintUsed() => HintsUsed++;

    public string Text()
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("solved", LevelsSolved);
            json.WriteNumber("perfect", PerfectSolves);
            json.WriteNumber("hintsUsed", HintsUsed);
            json.WriteStartArray("levels");
            foreach (var (level, record) in levels)
            {
                json.WriteStartObject();
                json.WriteNumber("level", level);
                json.WriteNumber("stars", record.Stars);
                json.WriteNumber("moves", record.FewestMoves);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Takes a kept <paramref name="text"/> as this record; returns what is wrong with it, or null. Nothing is changed when it is refused.</summary>
    public string? Read(string text)
    {
        var read = new SortedDictionary<int, LevelRecord>();
        int hints;
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            hints = root.GetProperty("hintsUsed").GetInt32();
            foreach (var entry in root.GetProperty("levels").EnumerateArray())
            {
                var level = entry.GetProperty("level").GetInt32();
                var record = new LevelRecord(entry.GetProperty("stars").GetInt32(), entry.GetProperty("moves").GetInt32());
                if (level < 0 || record.Stars is < 1 or > 3 || record.FewestMoves < 1 || !read.TryAdd(level, record))
                {
                    return $"its entry for level index {level} is out of range or repeated";
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return "it cannot be read (" + e.Message + ")";
        }

        if (hints < 0)
        {
            return "its count of hints is out of range";
        }

        levels.Clear();
        PerfectSolves = 0;
        foreach (var (level, record) in read)
        {
            levels[level] = record;
            PerfectSolves += record.Stars >= 3 ? 1 : 0;
        }

        HintsUsed = hints;
        return null;
    }
}
