using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The player's record of finished levels: per level the most stars, the fewest moves and whether
/// every win was helped by a hint, and the hints used, kept as one JSON text under <see cref="Key"/> in a store of its own beside the save
/// record. Levels solved and perfect solves are counted from the levels, so a replay never
/// counts one twice; the text carries them too, for whoever reads the file. Beside the levels it
/// keeps the days whose board of the day was won (the streaks are counted from them), the moves
/// made in all and the time played, on the game's clock.
/// </summary>
public sealed class PlayerRecord
{
    public const string Key = "record";

    private const string DayFormat = "yyyy-MM-dd";

    private readonly SortedDictionary<int, LevelRecord> levels = [];
    private readonly SortedDictionary<DateOnly, DailyRecord> days = [];
    private readonly ArrayBufferWriter<byte> buffer = new(1024);

    /// <summary>Levels won at least once.</summary>
    public int LevelsSolved => levels.Count;

    /// <summary>Levels won at least once in the best possible number of moves.</summary>
    public int PerfectSolves { get; private set; }

    public int HintsUsed { get; private set; }

    /// <summary>Every move ordered, in every kind of play, undone ones included.</summary>
    public long TotalMoves { get; private set; }

    /// <summary>Seconds of play on the game's clock.</summary>
    public double SecondsPlayed { get; private set; }

    /// <summary>The days whose board was won at least once.</summary>
    public int DaysSolved => days.Count;

    /// <summary>The record of the board of <paramref name="day"/>, or null when it was never won.</summary>
    public DailyRecord? Day(DateOnly day) => days.TryGetValue(day, out var record) ? record : null;

    /// <summary>
    /// Consecutive days solved up to <paramref name="today"/>: counted back from today when today's
    /// board is won, otherwise from yesterday (today's may still be won); a day missed before that ends it.
    /// </summary>
    public int Streak(DateOnly today)
    {
        var day = days.ContainsKey(today) ? today : today.AddDays(-1);
        var streak = 0;
        while (days.ContainsKey(day))
        {
            streak++;
            if (day == DateOnly.MinValue)
            {
                break;
            }

            day = day.AddDays(-1);
        }

        return streak;
    }

    /// <summary>The longest run of consecutive days solved.</summary>
    public int BestStreak
    {
        get
        {
            int best = 0, run = 0;
            DateOnly? previous = null;
            foreach (var day in days.Keys)
            {
                run = previous is { } before && before.DayNumber + 1 == day.DayNumber ? run + 1 : 1;
                best = Math.Max(best, run);
                previous = day;
            }

            return best;
        }
    }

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

    /// <summary>A win of the board of <paramref name="day"/>, whose best possible is <paramref name="best"/>: the record keeps the better of each.</summary>
    public void DailyWon(DateOnly day, int moves, int stars, int hints, int best)
    {
        days[day] = days.TryGetValue(day, out var before)
            ? new DailyRecord(Math.Max(before.Stars, stars), Math.Min(before.FewestMoves, moves), Math.Min(before.FewestHints, hints), best)
            : new DailyRecord(stars, moves, hints, best);
    }

    /// <summary>One more move ordered.</summary>
    public void MoveMade()
    {
        if (TotalMoves < long.MaxValue)
        {
            TotalMoves++;
        }
    }

    /// <summary><paramref name="seconds"/> more of play.</summary>
    public void Played(double seconds)
    {
        if (seconds > 0)
        {
            SecondsPlayed += seconds;
        }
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
            json.WriteNumber("totalMoves", TotalMoves);
            // In tenths, rounded down, so a record read back and written again at once reads the same.
            json.WriteNumber("secondsPlayed", Math.Floor(SecondsPlayed * 10) / 10);
            json.WriteNumber("bestStreak", BestStreak);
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
            json.WriteStartArray("daily");
            foreach (var (day, record) in days)
            {
                json.WriteStartObject();
                json.WriteString("day", day.ToString(DayFormat, CultureInfo.InvariantCulture));
                json.WriteNumber("stars", record.Stars);
                json.WriteNumber("moves", record.FewestMoves);
                json.WriteNumber("hints", record.FewestHints);
                json.WriteNumber("best", record.Best);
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
    /// not follow from its moves, a level given twice; a day whose moves, hints or stars cannot be,
    /// a day given twice) is left out, and so is a count out of range (hints, moves, time);
    /// <paramref name="dropped"/> says what was left out, one line for each kind. A record from
    /// before the days, the moves and the time were kept reads as it did, with none of them.
    /// </summary>
    public string? Read(string text, IReadOnlyList<LevelData> catalogue, int reach, out IReadOnlyList<string> dropped)
    {
        dropped = [];
        var read = new SortedDictionary<int, LevelRecord>();
        var readDays = new SortedDictionary<DateOnly, DailyRecord>();
        var faults = new RecordFaults();
        long hints;
        long totalMoves = 0;
        double seconds = 0;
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

            if (root.TryGetProperty("totalMoves", out var movesMade))
            {
                totalMoves = movesMade.GetInt64();
            }

            if (root.TryGetProperty("secondsPlayed", out var played))
            {
                seconds = played.GetDouble();
            }

            if (root.TryGetProperty("daily", out var daily))
            {
                foreach (var entry in daily.EnumerateArray())
                {
                    ReadDay(entry, readDays, faults);
                }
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

        if (totalMoves < 0)
        {
            faults.Add($"its count of moves, {totalMoves}, is out of range: it starts again at 0", null);
            totalMoves = 0;
        }

        if (!double.IsFinite(seconds) || seconds < 0)
        {
            faults.Add($"its time played, {seconds.ToString(CultureInfo.InvariantCulture)} s, is out of range: it starts again at 0", null);
            seconds = 0;
        }

        days.Clear();
        foreach (var (day, record) in readDays)
        {
            days[day] = record;
        }

        TotalMoves = totalMoves;
        SecondsPlayed = seconds;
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

    // One day of the board of the day, added to the days read unless it cannot be.
    private static void ReadDay(JsonElement entry, SortedDictionary<DateOnly, DailyRecord> read, RecordFaults faults)
    {
        var text = entry.GetProperty("day").GetString() ?? string.Empty;
        var stars = entry.GetProperty("stars").GetInt64();
        var moves = entry.GetProperty("moves").GetInt64();
        var hints = entry.GetProperty("hints").GetInt64();
        var best = entry.GetProperty("best").GetInt64();
        if (!DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            faults.Add("has a day of the daily board that is no date: left out", null);
            return;
        }

        if (read.ContainsKey(day))
        {
            faults.Add("repeats a day of the daily board: left out", null);
            return;
        }

        if (moves is < 1 or > int.MaxValue || best is < 1 or > int.MaxValue || hints is < 0 or > int.MaxValue || !StarsFit(stars, moves, best, hints))
        {
            faults.Add("has a day of the daily board whose moves, hints or stars cannot be: left out", null);
            return;
        }

        read.Add(day, new DailyRecord((int)stars, (int)moves, (int)hints, (int)best));
    }

    // A day's stars are the best of its wins, its moves and hints the fewest: where every win had a
    // hint the stars are what the fewest moves earn with one; otherwise they lie between that and
    // what those moves earn without.
    private static bool StarsFit(long stars, long moves, long best, long hints)
    {
        var withHint = StarRating.For((int)moves, (int)best, withHints: true);
        return hints > 0 ? stars == withHint : stars >= withHint && stars <= StarRating.For((int)moves, (int)best);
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
