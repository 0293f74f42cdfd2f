using System.Buffers;
using System.Text;
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The player's record of finished levels: per level the most stars, the fewest moves and whether
/// every win was helped by a hint, and the hints used, kept as one JSON text under <see cref="Key"/> in a store of its own beside the save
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

    /// <summary>A win of <paramref name="level"/> in <paramref name="moves"/> moves for <paramref name="stars"/> stars, helped by a hint or not: the record keeps the better of each.</summary>
    public void Won(int level, int moves, int stars, bool withHints = false)
    {
        if (levels.TryGetValue(level, out var before))
        {
            if (stars >= 3 && before.Stars < 3)
            {
                PerfectSolves++;
            }

            levels[level] = new LevelRecord(Math.Max(before.Stars, stars), Math.Min(before.FewestMoves, moves), before.OnlyWithHints && withHints);
            return;
        }

        if (stars >= 3)
        {
            PerfectSolves++;
        }

        levels[level] = new LevelRecord(stars, moves, withHints);
    }

    /// <summary>One more hint; the count stays at its largest value rather than wrap around.</summary>
    public void HintUsed()
    {
        if (HintsUsed < int.MaxValue)
        {
            HintsUsed++;
        }
    }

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
                if (record.OnlyWithHints)
                {
                    json.WriteBoolean("hints", true);
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Takes a kept <paramref name="text"/> as this record, checked against the
    /// <paramref name="catalogue"/> and the player's <paramref name="reach"/> (the save record's
    /// level index: the levels after it are locked). Returns what is wrong with the text as a
    /// whole, or null; nothing is changed when it is refused. An entry that cannot be (a level that
    /// does not exist or is beyond reach, fewer moves than the level's best possible, stars that do
    /// not follow from its moves, a level given twice) is left out, and so is a count of hints out
    /// of range; <paramref name="dropped"/> says what was left out, one line for each kind.
    /// </summary>
    public string? Read(string text, IReadOnlyList<LevelData> catalogue, int reach, out IReadOnlyList<string> dropped)
    {
        dropped = [];
        var read = new SortedDictionary<int, LevelRecord>();
        var faults = new RecordFaults();
        long hints;
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            hints = root.GetProperty("hintsUsed").GetInt64();
            foreach (var entry in root.GetProperty("levels").EnumerateArray())
            {
                var level = entry.GetProperty("level").GetInt64();
                var stars = entry.GetProperty("stars").GetInt64();
                var moves = entry.GetProperty("moves").GetInt64();
                var onlyWithHints = entry.TryGetProperty("hints", out var hinted) && hinted.GetBoolean();
                if (FaultOf(level, stars, moves, onlyWithHints, catalogue, reach, read) is { } fault)
                {
                    faults.Add(fault, level);
                    continue;
                }

                read.Add((int)level, new LevelRecord((int)stars, (int)moves, onlyWithHints));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return "it cannot be read (" + e.Message + ")";
        }

        if (hints is < 0 or > int.MaxValue)
        {
            faults.Add($"its count of hints, {hints}, is out of range: it starts again at 0", null);
            hints = 0;
        }

        levels.Clear();
        PerfectSolves = 0;
        foreach (var (level, record) in read)
        {
            levels[level] = record;
            PerfectSolves += record.Stars >= 3 ? 1 : 0;
        }

        HintsUsed = (int)hints;
        dropped = faults.Lines();
        return null;
    }

    // What makes one entry impossible, or null when it can be. Stars are the best of the level's
    // wins and moves the fewest. Without hints the win with the fewest moves earned the most stars;
    // a hint caps a win's stars, so where some wins had hints the stars lie between what the
    // fewest moves earn with a hint and without; where every win had one, they are exactly the
    // former. A record from before hints were told apart marks none, and its stars are the latter.
    private static string? FaultOf(long level, long stars, long moves, bool onlyWithHints, IReadOnlyList<LevelData> catalogue, int reach, SortedDictionary<int, LevelRecord> read)
    {
        if (level < 0 || level >= catalogue.Count)
        {
            return "for levels that do not exist";
        }

        if (level > reach)
        {
            return "for levels the player has not reached";
        }

        if (read.ContainsKey((int)level))
        {
            return "repeating a level";
        }

        // The catalogue's best possible is the shortest win on the board as dealt; the extra tube
        // can make a shorter one, so an honest record may hold fewer. What no win can take is the
        // floor that holds however many tubes are added.
        var best = catalogue[(int)level].solutionLength;
        if (moves < Math.Max(1, Solver.FewestMovesOfAnyWin(catalogue[(int)level].ids)) || moves > int.MaxValue)
        {
            return "with fewer moves than any win of the level takes, or more than can be counted";
        }

        var withHint = StarRating.For((int)moves, best, withHints: true);
        var fits = onlyWithHints ? stars == withHint : stars >= withHint && stars <= StarRating.For((int)moves, best);
        return fits ? null : "with stars that do not follow from their moves";
    }
}
