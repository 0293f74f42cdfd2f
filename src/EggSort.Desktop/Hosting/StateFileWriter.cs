using System.Buffers;
using System.Text.Json;
using EggSort.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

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
/// tooltip shown, with its words and rectangle (null when none shows). Two flags say what the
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
    private readonly List<Canvas> canvases = [];
    private readonly List<UiElement> elements = [];
    private readonly List<UiText> shownTexts = [];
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
    public bool Update(Scene scene, IBoardState? board, Letterbox letterbox, InputLook look = default, OnScreen screen = default, ShownTooltip? tooltip = null)
    {
        body.ResetWrittenCount();
        bodyWriter.Reset(body);
        bodyWriter.WriteStartObject();
        WriteBody(bodyWriter, scene, board, letterbox);
        HoverAndFocusFields.Write(bodyWriter, look);
        WriteTooltip(bodyWriter, letterbox, tooltip);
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
        WriteBody(fileWriter, scene, board, letterbox);
        HoverAndFocusFields.Write(fileWriter, look);
        WriteTooltip(fileWriter, letterbox, tooltip);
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

    private void WriteBody(Utf8JsonWriter json, Scene scene, IBoardState? board, Letterbox letterbox)
    {
        json.WriteString("gameState", board?.GameState ?? "None");
        json.WriteNumber("levelIndex", board?.LevelIndex ?? -1);
        json.WriteNumber("selectedTube", board?.SelectedTube ?? -1);
        var (handShown, handTube) = board?.Hand ?? (false, null);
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

        var camera = scene.MainCamera;
        if (camera != null && board?.HandWorldRect is { } handRect)
        {
            WriteWorldRect(json, camera, letterbox, handRect.Min, handRect.Size);
        }

        json.WriteEndObject();
        if (board?.Hint is { } hint)
        {
            json.WriteStartObject("hint");
            json.WriteNumber("from", hint.From);
            json.WriteNumber("to", hint.To);
            if (camera != null && board.HintHandWorldRect is { } hintHandRect)
            {
                json.WriteStartObject("hand");
                WriteWorldRect(json, camera, letterbox, hintHandRect.Min, hintHandRect.Size);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("hint");
        }

        if (board?.Notice is { } notice)
        {
            json.WriteString("notice", notice);
        }
        else
        {
            json.WriteNull("notice");
        }
        if (board?.Stars is { } stars)
        {
            json.WriteNumber("stars", stars);
        }
        else
        {
            json.WriteNull("stars");
        }

        WriteLevelMap(json, board?.LevelMap, letterbox);
        json.WriteStartObject("window");
        json.WriteNumber("width", letterbox.WindowWidth);
        json.WriteNumber("height", letterbox.WindowHeight);
        json.WriteEndObject();

        json.WriteStartArray("tubes");
        if (board != null && camera != null)
        {
            for (var i = 0; i < board.TubeCount; i++)
            {
                json.WriteStartObject();
                json.WriteNumber("index", i);
                json.WriteStartArray("eggData");
                foreach (var id in board.EggData(i))
                {
                    json.WriteNumberValue(id);
                }

                json.WriteEndArray();
                var (min, size) = board.TubeWorldRect(i);
                WriteWorldRect(json, camera, letterbox, min, size);
                json.WriteStartArray("eggs");
                for (int e = 0, count = board.EggCount(i); e < count; e++)
                {
                    var (id, eggMin, eggSize) = board.Egg(i, e);
                    json.WriteStartObject();
                    json.WriteNumber("id", id);
                    WriteWorldRect(json, camera, letterbox, eggMin, eggSize);
                    json.WriteEndObject();
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();

        // One walk of the interface gives the buttons and the shown texts, which are written after them.
        json.WriteStartArray("buttons");
        shownTexts.Clear();
        InterfaceWalk.Canvases(scene, canvases);
        foreach (var canvas in canvases)
        {
            InterfaceWalk.Elements(canvas, elements);
            foreach (var element in elements)
            {
                if (element is UiText { Text.Length: > 0 } label && label.Color.A > 0f)
                {
                    shownTexts.Add(label);
                }

                var button = element.GameObject.GetComponent<UiButton>();
                if (button == null || button.Element != element)
                {
                    continue;
                }

                json.WriteStartObject();
                json.WriteString("handler", button.HandlerName);
                json.WriteBoolean("interactable", InterfaceQuery.IsReachable(scene, button));
                var rect = element.ScreenRect;
                WriteRect(json, letterbox, new NVector2(rect.X, rect.Y), new NVector2(rect.X + rect.Width, rect.Y + rect.Height));
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();

        json.WriteStartArray("texts");
        foreach (var label in shownTexts)
        {
            json.WriteStringValue(label.Text);
        }

        json.WriteEndArray();
        WriteLabels(json, letterbox);
    }

    private static void WriteLevelMap(Utf8JsonWriter json, EggSort.Game.LevelMapPanel? map, Letterbox letterbox)
    {
        if (map == null)
        {
            json.WriteNull("levelMap");
            return;
        }

        json.WriteStartObject("levelMap");
        json.WriteNumber("page", map.Page);
        json.WriteStartArray("entries");
        for (var i = 0; i < map.ShownTiles; i++)
        {
            var tile = map.tiles[i];
            json.WriteStartObject();
            json.WriteNumber("level", tile.Level);
            json.WriteNumber("stars", tile.Stars);
            if (tile.FewestMoves is { } best)
            {
                json.WriteNumber("best", best);
            }
            else
            {
                json.WriteNull("best");
            }

            json.WriteBoolean("playable", tile.Playable);
            var rect = tile.Face.ScreenRect;
            WriteRect(json, letterbox, new NVector2(rect.X, rect.Y), new NVector2(rect.X + rect.Width, rect.Y + rect.Height));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // The shown texts again, each with its size on the canvas and its rectangle in window pixels,
    // so a capture can be checked text by text (the contrast of each on what is drawn behind it).
    private void WriteLabels(Utf8JsonWriter json, Letterbox letterbox)
    {
        json.WriteStartArray("labels");
        foreach (var label in shownTexts)
        {
            json.WriteStartObject();
            json.WriteString("text", label.Text);
            json.WriteNumber("fontSize", label.FontSize);
            var rect = label.ScreenRect;
            WriteRect(json, letterbox, new NVector2(rect.X, rect.Y), new NVector2(rect.X + rect.Width, rect.Y + rect.Height));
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
        var rect = shown.Rect;
        WriteRect(json, letterbox, new NVector2(rect.X, rect.Y), new NVector2(rect.X + rect.Width, rect.Y + rect.Height));
        json.WriteEndObject();
    }

    private static void WriteWorldRect(Utf8JsonWriter json, Camera camera, Letterbox letterbox, NVector2 min, NVector2 size)
    {
        var topLeft = camera.WorldToScreen(new NVector3(min.X, min.Y + size.Y, 0));
        var bottomRight = camera.WorldToScreen(new NVector3(min.X + size.X, min.Y, 0));
        WriteRect(json, letterbox, topLeft, bottomRight);
    }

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
