using System.Text.Json;

namespace EggSort.Desktop.Tests;

/// <summary>One state file as the game wrote it.</summary>
internal sealed record GameState(string Text, long Frame, string State, int LevelIndex, int SelectedTube, int WindowWidth, int WindowHeight, Tube[] Tubes, Button[] Buttons, string[] Texts)
{
    /// <summary>The move the hint's hand points out, when it shows.</summary>
    public (int From, int To)? Hint { get; init; }

    /// <summary>The hint's hand's picture, when it shows.</summary>
    public Rect? HintHand { get; init; }

    /// <summary>The dead-end notice, when it shows.</summary>
    public string? Notice { get; init; }

    /// <summary>The tooltip shown over a button, when one shows.</summary>
    public (string Text, Rect Rect)? Tooltip { get; init; }

    /// <summary>A frame of the board as described here has been on screen.</summary>
    public bool Drawn { get; init; }

    /// <summary>Drawn, and the last frame was the same as the one before: a capture now shows what this says.</summary>
    public bool Settled { get; init; }

    public static GameState Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        var window = root.GetProperty("window");
        return new GameState(
            text,
            root.GetProperty("frame").GetInt64(),
            root.GetProperty("gameState").GetString()!,
            root.GetProperty("levelIndex").GetInt32(),
            root.GetProperty("selectedTube").GetInt32(),
            window.GetProperty("width").GetInt32(),
            window.GetProperty("height").GetInt32(),
            [.. root.GetProperty("tubes").EnumerateArray().Select(t => new Tube(
                t.GetProperty("index").GetInt32(),
                [.. t.GetProperty("eggData").EnumerateArray().Select(e => e.GetInt32())],
                Rect.Of(t.GetProperty("rect")),
                [.. t.GetProperty("eggs").EnumerateArray().Select(e => new Egg(e.GetProperty("id").GetInt32(), Rect.Of(e.GetProperty("rect"))))]))],
            [.. root.GetProperty("buttons").EnumerateArray().Select(b => new Button(
                b.GetProperty("handler").GetString()!,
                b.GetProperty("interactable").GetBoolean(),
                Rect.Of(b.GetProperty("rect"))))],
            [.. root.GetProperty("texts").EnumerateArray().Select(t => t.GetString()!)])
        {
            Hint = root.TryGetProperty("hint", out var hint) && hint.ValueKind == JsonValueKind.Object
                ? (hint.GetProperty("from").GetInt32(), hint.GetProperty("to").GetInt32())
                : null,
            HintHand = root.TryGetProperty("hint", out var shown) && shown.ValueKind == JsonValueKind.Object && shown.TryGetProperty("hand", out var hand)
                ? Rect.Of(hand.GetProperty("rect"))
                : null,
            Notice = root.TryGetProperty("notice", out var notice) ? notice.GetString() : null,
            Tooltip = root.TryGetProperty("tooltip", out var tooltip) && tooltip.ValueKind == JsonValueKind.Object
                ? (tooltip.GetProperty("text").GetString()!, Rect.Of(tooltip.GetProperty("rect")))
                : null,
            Drawn = root.GetProperty("drawn").GetBoolean(),
            Settled = root.GetProperty("settled").GetBoolean(),
        };
    }

    public Button? FindButton(string handler) => Buttons.FirstOrDefault(b => b.Handler == handler);
}
