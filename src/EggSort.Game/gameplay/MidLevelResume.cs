using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The level in play as it is kept across a restart: the moves made since the level's start (one
/// per history entry), the free undos left and the hints given, as one JSON text under <see cref="Key"/>. A kept
/// text that belongs to the saved level index and to that level's content is replayed from the
/// level's start by the game's pour rule, with its history, so undo goes on working; moves that
/// win the level are told as such; anything else is refused with the reason.
/// </summary>
public sealed class MidLevelResume
{
    public const string Key = "board";

    private readonly KeptMoves moves = new();
    private readonly ArrayBufferWriter<byte> buffer = new(1024);

    /// <summary>Moves made since the level's start, less those taken back.</summary>
    public int MoveCount => moves.Count;

    /// <summary>An exact fingerprint of a level's slots, so a catalogue that changed the level is noticed.</summary>
    public static string ContentKey(IReadOnlyList<int> ids)
    {
        var hash = 14695981039346656037UL;
        foreach (var id in ids)
        {
            hash = (hash ^ (uint)id) * 1099511628211UL;
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    public void Add(int from, int to) => moves.Add(from, to);

    /// <summary>Keeps the first <paramref name="history"/> moves: undo took the others back.</summary>
    public void TrimTo(int history) => moves.TrimTo(history);

    public void Clear() => moves.Clear();

    /// <summary>The text to keep: the saved level, its content in <paramref name="catalogue"/>, the extra tube, <paramref name="undos"/>, the <paramref name="hints"/> given (when any) and the moves.</summary>
    public string Text(GameData catalogue, int undos, int hints)
    {
        var data = SaveLoadData.Data;
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", data.CurrentLevelIndex);
            json.WriteString("content", ContentKey(catalogue.LevelDatas[data.CurrentLevelIndex].ids));
            json.WriteBoolean("extraTube", data.IsAddMoreTube);
            json.WriteNumber("undos", undos);
            if (hints > 0)
            {
                json.WriteNumber("hints", hints);
            }

            moves.Write(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Replays a kept <paramref name="text"/> on the level as it was just set up, puts the board,
    /// its history, the undo count and the hints given back, and takes its moves as these; returns
    /// why it cannot, or null. Nothing is changed when it cannot; when the kept moves win the level
    /// (<paramref name="wonIn"/>, the moves the win took; 0 when they do not win), the game closed
    /// before that win was counted, and only the hints come back, for the win to be counted with them.
    /// </summary>
    public string? Replay(string text, GameplayController gameplay, GameplayPanel panel, out int wonIn)
    {
        wonIn = 0;
        var data = SaveLoadData.Data;
        int level, undos, hints;
        bool extraTube;
        string content;
        int[] kept;
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            level = root.GetProperty("level").GetInt32();
            content = root.GetProperty("content").GetString() ?? "";
            extraTube = root.GetProperty("extraTube").GetBoolean();
            undos = root.GetProperty("undos").GetInt32();
            hints = root.TryGetProperty("hints", out var given) ? given.GetInt32() : 0;
            kept = [.. root.GetProperty("moves").EnumerateArray().Select(m => m.GetInt32())];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return "it cannot be read (" + e.Message + ")";
        }

        if (level != data.CurrentLevelIndex || level != gameplay.LevelIndex)
        {
            return $"it is of level index {level}, the saved level index is {data.CurrentLevelIndex}";
        }

        if (content != ContentKey(gameplay.Catalogue.LevelDatas[level].ids))
        {
            return "the level's content is not the one it was played on";
        }

        // The grant of the extra tube is saved in the record at once and the board follows off the
        // frame, so a board kept before a grant may meet a record that has the tube: its moves
        // still hold, the tube joining the end of the row empty, and they are played on the board
        // set up with it. The other way round (moves that may have used a tube the record does
        // not have) cannot be trusted.
        if (extraTube && !data.IsAddMoreTube)
        {
            return "it was played with an extra tube the save record does not have";
        }

        if (undos is < 0 or > GameplayPanel.FreeUndos || hints < 0 || kept.Length % 2 != 0)
        {
            return "its undo count or its moves are out of range";
        }

        var board = gameplay.BoardIds();
        var history = new List<List<int>>(kept.Length / 2);
        if (KeptMoves.PlayBack(board, kept, history) is { } unplayable)
        {
            return unplayable;
        }

        if (kept.Length > 0 && Pour.IsWon(board))
        {
            wonIn = kept.Length / 2;
            gameplay.AttemptHints.Restore(hints);
            return null;
        }

        if (level == 0)
        {
            return "the guided level always starts from its first step";
        }

        moves.Set(kept);
        gameplay.RestoreBoard(board, history);
        panel.RestoreUndoCount(undos);
        gameplay.AttemptHints.Restore(hints);
        return null;
    }
}
