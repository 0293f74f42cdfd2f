using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Keeps the level in play across a restart: the moves made so far and the free undos left, in a
/// store of their own beside the save record (which stays as it is), written after every change.
/// At start, a kept board that belongs to the saved level index and to that level's content is
/// replayed at once from the level's start by the game's pour rule, with its history, so undo
/// goes on working; anything else is ignored with one log line. A won level, a replay or the next
/// level clears it: each starts the level's history afresh.
/// </summary>
public sealed class MidLevelResume : Component
{
    public const string Key = "board";

    /// <summary>Where the board is kept; without one nothing is kept (a test that does not ask for it).</summary>
    public IKeyValueStore? Store;

    // The moves of the level in play, two board indices each, oldest first; one per history entry.
    private readonly List<int> moves = [];
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private GameplayController? gameplay;
    private int writtenUndos = -1;
    private int writtenMoves = -1;
    private bool kept;

    protected override void Start()
    {
        gameplay = GameSession.Current.Gameplay;
        if (gameplay == null || Store == null)
        {
            return;
        }

        gameplay.MoveOrdered += (from, to) =>
        {
            moves.Add(from);
            moves.Add(to);
        };

        // The controller's first frame, which sets the saved level up, has run before this one.
        kept = Store.HasKey(Key) && Store.GetString(Key).Length > 0;
        if (kept)
        {
            var problem = Restore(Store.GetString(Key));
            if (problem != null)
            {
                Scene.Log.Info("The board kept from the last run is not resumed: " + problem);
                moves.Clear();
                Clear();
            }
        }

        writtenMoves = moves.Count / 2;
        writtenUndos = GameplayPanel.Instance.numberUndo;
    }

    protected override void Update()
    {
        if (gameplay == null || Store == null)
        {
            return;
        }

        var state = GameplayController.GameState;
        if (state == GameplayState.GameOver)
        {
            moves.Clear();
            Clear();
            return;
        }

        // Undo and every set-up shorten the history; the moves they took back go with it.
        var history = gameplay.currentUserMove;
        if (moves.Count / 2 > history)
        {
            moves.RemoveRange(history * 2, moves.Count - (history * 2));
        }

        var undos = GameplayPanel.Instance.numberUndo;
        if (state is GameplayState.None or GameplayState.Initial || (moves.Count / 2 == writtenMoves && undos == writtenUndos))
        {
            return;
        }

        writtenMoves = moves.Count / 2;
        writtenUndos = undos;
        if (moves.Count == 0)
        {
            Clear();
        }
        else
        {
            Write(undos);
        }
    }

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

    private void Write(int undos)
    {
        var data = SaveLoadData.Data;
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", data.CurrentLevelIndex);
            json.WriteString("content", ContentKey(GameData.Instance.LevelDatas[data.CurrentLevelIndex].ids));
            json.WriteBoolean("extraTube", data.IsAddMoreTube);
            json.WriteNumber("undos", undos);
            json.WriteStartArray("moves");
            foreach (var index in moves)
            {
                json.WriteNumberValue(index);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        Store!.SetString(Key, Encoding.UTF8.GetString(buffer.WrittenSpan));
        Store.Save();
        kept = true;
    }

    private void Clear()
    {
        if (!kept)
        {
            return;
        }

        kept = false;
        writtenMoves = 0;
        Store!.SetString(Key, string.Empty);
        Store.Save();
    }

    // Replays the kept moves on the level as it was just set up; returns why it cannot, or null.
    private string? Restore(string text)
    {
        var data = SaveLoadData.Data;
        int level, undos;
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
            kept = [.. root.GetProperty("moves").EnumerateArray().Select(m => m.GetInt32())];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return "it cannot be read (" + e.Message + ")";
        }

        if (level != data.CurrentLevelIndex || level != gameplay!.LevelIndex)
        {
            return $"it is of level index {level}, the saved level index is {data.CurrentLevelIndex}";
        }

        if (level == 0)
        {
            return "the guided level always starts from its first step";
        }

        if (content != ContentKey(GameData.Instance.LevelDatas[level].ids) || extraTube != data.IsAddMoreTube)
        {
            return "the level's content is not the one it was played on";
        }

        if (undos is < 0 or > GameplayPanel.FreeUndos || kept.Length % 2 != 0)
        {
            return "its undo count or its moves are out of range";
        }

        var board = gameplay.BoardIds();
        var history = new List<List<int>>(kept.Length / 2);
        for (var i = 0; i < kept.Length; i += 2)
        {
            int from = kept[i], to = kept[i + 1];
            history.Add([.. board]);
            if (Pour.Apply(board, from, to) == 0)
            {
                return $"its move {(i / 2) + 1} ({from} to {to}) cannot be played";
            }
        }

        if (Pour.IsWon(board))
        {
            return "the level it holds is already won";
        }

        gameplay.RestoreBoard(board, history);
        GameplayPanel.Instance.RestoreUndoCount(undos);
        moves.AddRange(kept);
        return null;
    }
}
