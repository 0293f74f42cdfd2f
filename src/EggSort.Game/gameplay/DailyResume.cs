using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The board of the day as it is kept until it is won or the day is over: the day and its board's
/// content, the moves made since the board's start, the free undos left, the hints asked for and
/// the extra tube, as one JSON text under <see cref="Key"/>. A kept text comes back only for the
/// same day's board, replayed from its start by the game's pour rule with its history.
/// </summary>
public sealed class DailyResume
{
    public const string Key = "daily";

    private const string DayFormat = "yyyy-MM-dd";

    private readonly KeptMoves moves = new();
    private readonly ArrayBufferWriter<byte> buffer = new(1024);

    /// <summary>The day whose board this holds, or null before any.</summary>
    public DateOnly? Day { get; private set; }

    private string content = string.Empty;

    public int MoveCount => moves.Count;

    /// <summary>Hints given on this attempt at the day's board (a restart of the board starts a new attempt, as for a level).</summary>
    public int Hints { get; set; }

    public bool ExtraTube { get; set; }

    /// <summary>The free undos left when the board comes back (the full allowance for a board not started).</summary>
    public int Undos { get; set; } = GameplayPanel.FreeUndos;

    /// <summary>True when this holds the board of <paramref name="deal"/>'s day as it was dealt.</summary>
    public bool Holds(DailyDeal deal) => Day == deal.Day && content == MidLevelResume.ContentKey(deal.Ids);

    /// <summary>Starts afresh for <paramref name="deal"/>: no moves, no hints, no extra tube.</summary>
    public void Start(DailyDeal deal)
    {
        Day = deal.Day;
        content = MidLevelResume.ContentKey(deal.Ids);
        moves.Clear();
        Hints = 0;
        ExtraTube = false;
        Undos = GameplayPanel.FreeUndos;
    }

    public void Add(int from, int to) => moves.Add(from, to);

    /// <summary>Keeps the first <paramref name="history"/> moves: undo took the others back.</summary>
    public void TrimTo(int history) => moves.TrimTo(history);

    /// <summary>The board starts again, a new attempt: its moves and hints go, its extra tube stays with the day.</summary>
    public void Restart()
    {
        moves.Clear();
        Hints = 0;
        Undos = GameplayPanel.FreeUndos;
    }

    public string Text()
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("day", Day?.ToString(DayFormat, CultureInfo.InvariantCulture) ?? string.Empty);
            json.WriteString("content", content);
            json.WriteBoolean("extraTube", ExtraTube);
            json.WriteNumber("undos", Undos);
            json.WriteNumber("hints", Hints);
            moves.Write(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Takes a kept <paramref name="text"/> as this; returns what is wrong with it, or null. Nothing is changed when it is refused.</summary>
    public string? Read(string text)
    {
        DateOnly day;
        string keptContent;
        bool extraTube;
        int undos, hints;
        int[] kept;
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            day = DateOnly.ParseExact(root.GetProperty("day").GetString() ?? string.Empty, DayFormat, CultureInfo.InvariantCulture);
            keptContent = root.GetProperty("content").GetString() ?? string.Empty;
            extraTube = root.GetProperty("extraTube").GetBoolean();
            undos = root.GetProperty("undos").GetInt32();
            hints = root.GetProperty("hints").GetInt32();
            kept = [.. root.GetProperty("moves").EnumerateArray().Select(m => m.GetInt32())];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return "it cannot be read (" + e.Message + ")";
        }

        if (undos is < 0 or > GameplayPanel.FreeUndos || hints < 0 || kept.Length % 2 != 0)
        {
            return "its undo count, its hints or its moves are out of range";
        }

        Day = day;
        content = keptContent;
        ExtraTube = extraTube;
        Undos = undos;
        Hints = hints;
        moves.Set(kept);
        return null;
    }

    /// <summary>
    /// Plays the kept moves on the day's board as it was just set up and puts the board, its
    /// history, the undo count and the attempt's hints back; returns why it cannot, or null. When
    /// the moves win the board only the hints come back, for the win to be counted with them, and
    /// <paramref name="wonIn"/> is the moves the win took (else 0).
    /// </summary>
    public string? PutBack(GameplayController gameplay, GameplayPanel panel, out int wonIn)
    {
        wonIn = 0;
        gameplay.AttemptHints.Restore(Hints);
        if (moves.Count == 0)
        {
            panel.RestoreUndoCount(Undos);
            return null;
        }

        var board = gameplay.BoardIds();
        var history = new List<List<int>>(MoveCount);
        if (moves.PlayBack(board, history) is { } unplayable)
        {
            return unplayable;
        }

        if (Pour.IsWon(board))
        {
            wonIn = MoveCount;
            return null;
        }

        gameplay.RestoreBoard(board, history);
        panel.RestoreUndoCount(Undos);
        return null;
    }
}
