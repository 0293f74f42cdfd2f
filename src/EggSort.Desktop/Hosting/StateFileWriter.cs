using System.Buffers;
using System.Text.Json;
using EggSort.Engine;
using EggSort.Game;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// Keeps a JSON file describing the board up to date for automated players and the end-to-end
/// tests: the state, the level, the selected tube, the guided level's hand and the hint (each
/// hand with its picture's rectangle while it shows), and the
/// dead-end notice, every tube in play with its slots and its
/// rectangle in window pixels (and its eggs', so a capture can be checked against it), every shown
/// button with its handler, its rectangle and whether a press would reach it now, and every shown
/// text, alone and with its size and rectangle; while they show, the victory panel's stars and the
/// level map's page with each tile's level, stars, fewest moves, playability and rectangle; and the
/// tooltip shown, with its words and rectangle (null when none shows), and the tubes' key labels
/// while they show (each tube with its key and the label's rectangle). Two flags say what the
/// window shows: "drawn" once a frame of the board as described has been on screen, "settled" once
/// it is drawn and the last frame was the same as the one before (nothing moves), so a reader knows
/// when a capture shows what the file says. The file is
/// rewritten only when something other than the frame number changed, and always whole: written
/// to a new file beside the target and renamed over it, so a reader never sees half a file, and
/// nothing but a regular file at the path is ever replaced (a link planted beside it is not
/// followed). A write that fails is said once in the log and tried again at the next change.
/// </summary>
internal sealed class StateFileWriter
{
    private readonly string path;
    private readonly Log? log;
    private bool failing;
    private readonly ArrayBufferWriter<byte> body = new(4096);
    private readonly ArrayBufferWriter<byte> file = new(4096);
    private readonly Utf8JsonWriter bodyWriter;
    private readonly Utf8JsonWriter fileWriter;
    private byte[] lastBody = [];
    private int lastBodyLength = -1;
    private long changedAt;
    private (bool Drawn, bool Settled) lastFlags;

    public StateFileWriter(string path, Log? log = null)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        bodyWriter = new Utf8JsonWriter(body);
        fileWriter = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        var folder = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>Writes the file if the board changed since the last write; returns whether it did.</summary>
    public bool Update(Scene scene, GameSnapshot? game, Letterbox letterbox, InputLook look = default, OnScreen screen = default, ShownTooltip? tooltip = null, IReadOnlyList<ShownTubeKey>? tubeKeys = null)
    {
        game?.CaptureInterface();
        body.ResetWrittenCount();
        bodyWriter.Reset(body);
        bodyWriter.WriteStartObject();
        WriteBody(bodyWriter, game, letterbox);
        HoverAndFocusFields.Write(bodyWriter, look);
        WriteTooltip(bodyWriter, letterbox, tooltip);
        WriteTubeKeys(bodyWriter, letterbox, tubeKeys);
        bodyWriter.WriteEndObject();
        bodyWriter.Flush();

        var written = body.WrittenSpan;
        var changed = written.Length != lastBodyLength || !written.SequenceEqual(lastBody.AsSpan(0, lastBodyLength));
        if (changed)
        {
            changedAt = scene.Time.FrameCount;
        }

        // A picture of a step before the change shows the board as it was, not as written now.
        var drawn = screen.Frame >= changedAt;
        var flags = (Drawn: drawn, Settled: drawn && screen.Unchanged);
        if (!changed && flags == lastFlags)
        {
            return false;
        }

        lastFlags = flags;
        if (lastBody.Length < written.Length)
        {
            lastBody = new byte[written.Length * 2];
        }

        written.CopyTo(lastBody);
        lastBodyLength = written.Length;

        file.ResetWrittenCount();
        fileWriter.Reset(file);
        fileWriter.WriteStartObject();
        fileWriter.WriteNumber("frame", scene.Time.FrameCount);
        fileWriter.WriteBoolean("drawn", flags.Drawn);
        fileWriter.WriteBoolean("settled", flags.Settled);
        WriteBody(fileWriter, game, letterbox);
        HoverAndFocusFields.Write(fileWriter, look);
        WriteTooltip(fileWriter, letterbox, tooltip);
        WriteTubeKeys(fileWriter, letterbox, tubeKeys);
        fileWriter.WriteEndObject();
        fileWriter.Flush();

        try
        {
            SafeFile.Replace(path, file.WrittenSpan, flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                log?.Error($"The state file {path} could not be written: {e.Message}");
            }

            failing = true;
            lastBodyLength = -1;
            return false;
        }

        failing = false;
        return true;
    }

    private void WriteBody(Utf8JsonWriter json, GameSnapshot? game, Letterbox letterbox)
    {
        json.WriteString("gameState", game?.GameState ?? "None");
        json.WriteNumber("levelIndex", game?.LevelIndex ?? -1);
        json.WriteNumber("selectedTube", game?.SelectedTube ?? -1);
        var (handShown, handTube) = game?.Hand ?? (false, null);
        json.WriteStartObject("hand");
        json.WriteBoolean("shown", handShown);
        if (handTube is { } tube)
        {
            json.WriteNumber("tube", tube);
        }
        else
        {
            json.WriteNull("tube");
        }

        if (game?.HandRect is { } handRect)
        {
            WriteRect(json, letterbox, handRect);
        }

        json.WriteEndObject();
        if (game?.Hint is { } hint)
        {
            json.WriteStartObject("hint");
            json.WriteNumber("from", hint.From);
            json.WriteNumber("to", hint.To);
            if (game.HintHandRect is { } hintHandRect)
            {
                json.WriteStartObject("hand");
                WriteRect(json, letterbox, hintHandRect);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("hint");
        }

        if (game?.Notice is { } notice)
        {
            json.WriteString("notice", notice);
        }
        else
        {
            json.WriteNull("notice");
        }

        if (game?.Stars is { } stars)
        {
            json.WriteNumber("stars", stars);
        }
        else
        {
            json.WriteNull("stars");
        }

        WriteLevelMap(json, game, letterbox);
        json.WriteStartObject("window");
        json.WriteNumber("width", letterbox.WindowWidth);
        json.WriteNumber("height", letterbox.WindowHeight);
        json.WriteEndObject();

        json.WriteStartArray("tubes");
        for (var i = 0; game != null && i < game.TubeCount; i++)
        {
            json.WriteStartObject();
            json.WriteNumber("index", i);
            json.WriteStartArray("eggData");
            foreach (var id in game.Slots(i))
            {
                json.WriteNumberValue(id);
            }

            json.WriteEndArray();
            WriteRect(json, letterbox, game.TubeRect(i));
            json.WriteStartArray("eggs");
            for (int e = 0, count = game.EggCount(i); e < count; e++)
            {
                var (id, eggRect) = game.Egg(i, e);
                json.WriteStartObject();
                json.WriteNumber("id", id);
                WriteRect(json, letterbox, eggRect);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();

        json.WriteStartArray("buttons");
        foreach (var button in game == null ? default : game.Buttons)
        {
            json.WriteStartObject();
            json.WriteString("handler", button.Handler);
            json.WriteBoolean("interactable", button.Reachable);
            WriteRect(json, letterbox, button.Rect);
            json.WriteEndObject();
        }

        json.WriteEndArray();

        json.WriteStartArray("texts");
        foreach (var label in game == null ? default : game.Labels)
        {
            json.WriteStringValue(label.Text);
        }

        json.WriteEndArray();
        WriteLabels(json, game, letterbox);
    }

    private static void WriteLevelMap(Utf8JsonWriter json, GameSnapshot? game, Letterbox letterbox)
    {
        if (game is not { LevelMapShown: true })
        {
            json.WriteNull("levelMap");
            return;
        }

        json.WriteStartObject("levelMap");
        json.WriteNumber("page", game.LevelMapPage);
        json.WriteStartArray("entries");
        for (var i = 0; i < game.LevelMapEntries; i++)
        {
            var tile = game.LevelMapEntry(i);
            json.WriteStartObject();
            json.WriteNumber("level", tile.Level);
            json.WriteNumber("stars", tile.Stars);
            if (tile.Best is { } best)
            {
                json.WriteNumber("best", best);
            }
            else
            {
                json.WriteNull("best");
            }

            json.WriteBoolean("playable", tile.Playable);
            json.WriteBoolean("playersLevel", tile.PlayersLevel);
            json.WriteBoolean("onlyWithHints", tile.OnlyWithHints);
            WriteRect(json, letterbox, tile.Rect);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // The shown texts again, each with its size on the canvas and its rectangle in window pixels,
    // so a capture can be checked text by text (the contrast of each on what is drawn behind it).
    private static void WriteLabels(Utf8JsonWriter json, GameSnapshot? game, Letterbox letterbox)
    {
        json.WriteStartArray("labels");
        foreach (var label in game == null ? default : game.Labels)
        {
            json.WriteStartObject();
            json.WriteString("text", label.Text);
            json.WriteNumber("fontSize", label.FontSize);
            WriteRect(json, letterbox, label.Rect);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteTooltip(Utf8JsonWriter json, Letterbox letterbox, ShownTooltip? tooltip)
    {
        if (tooltip is not { } shown)
        {
            json.WriteNull("tooltip");
            return;
        }

        json.WriteStartObject("tooltip");
        json.WriteString("text", shown.Text);
        WriteRect(json, letterbox, shown.Rect);
        json.WriteEndObject();
    }

    private static void WriteTubeKeys(Utf8JsonWriter json, Letterbox letterbox, IReadOnlyList<ShownTubeKey>? tubeKeys)
    {
        json.WriteStartArray("tubeKeys");
        foreach (var label in tubeKeys ?? [])
        {
            json.WriteStartObject();
            json.WriteNumber("tube", label.Tube);
            json.WriteString("key", label.Key);
            WriteRect(json, letterbox, label.Rect);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteRect(Utf8JsonWriter json, Letterbox letterbox, UiRect rect) =>
        WriteRect(json, letterbox, new NVector2(rect.X, rect.Y), new NVector2(rect.X + rect.Width, rect.Y + rect.Height));

    private static void WriteRect(Utf8JsonWriter json, Letterbox letterbox, NVector2 screenTopLeft, NVector2 screenBottomRight)
    {
        var a = letterbox.VirtualToWindow(screenTopLeft);
        var b = letterbox.VirtualToWindow(screenBottomRight);
        var x = (int)MathF.Round(MathF.Min(a.X, b.X));
        var y = (int)MathF.Round(MathF.Min(a.Y, b.Y));
        json.WriteStartObject("rect");
        json.WriteNumber("x", x);
        json.WriteNumber("y", y);
        json.WriteNumber("width", (int)MathF.Round(MathF.Max(a.X, b.X)) - x);
        json.WriteNumber("height", (int)MathF.Round(MathF.Max(a.Y, b.Y)) - y);
        json.WriteEndObject();
    }
}
