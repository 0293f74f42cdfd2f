namespace EggSort.Desktop.Tests;

/// <summary>The hint in the real window: a real click on the bulb, and the hand where the state file says.</summary>
[Collection(WindowCollection.Name)]
public sealed class HintWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_click_on_the_hint_button_shows_the_hand_over_the_tube_the_state_file_names()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 2);
        using var game = GameProcess.Start(dataDir, window: "540x960");
        var idle = game.WaitForSettled(s => s.State == "Idle" && s.FindButton("AskForHint") != null, "level 3 in play");
        Assert.Null(idle.Hint);
        var before = game.Screenshot();

        var button = idle.FindButton("AskForHint")!.Rect;
        game.Click(button);

        // The hand bobs for as long as it shows, so the window never settles: drawn is enough.
        var shown = game.WaitFor(s => s.Hint != null && s.Drawn, "the hint on screen");
        var after = game.Screenshot();

        // What changed above the buttons is the hand; its topmost pixel is the fingertip, which
        // touches the tube it points at.
        var tip = TopmostChange(before, after, bottom: button.Y);
        Assert.True(tip is not null, "nothing changed on the board after the hint");
        var (x, y) = tip.Value;
        var source = shown.Tubes[shown.Hint!.Value.From].Rect;
        Assert.True(
            x >= source.X && x < source.X + source.Width && y >= source.Y && y < source.Y + source.Height,
            $"the hand's tip at ({x}, {y}) is not on tube {shown.Hint.Value.From} at {source}");
    }

    // Full screen, level 300's 14 tubes stand in one row about 1.1 tube widths apart.
    [X11Fact]
    public void On_a_full_screen_row_of_fourteen_the_hints_hand_covers_its_own_tube_and_no_other()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 299);
        using var game = GameProcess.Start(dataDir, window: "1920x1080");
        var idle = game.WaitForSettled(s => s.State == "Idle" && s.FindButton("AskForHint") != null, "level 300 in play");
        Assert.True(idle.Tubes.Length >= 14, $"level 300 has {idle.Tubes.Length} tubes");

        game.Click(idle.FindButton("AskForHint")!.Rect);

        var shown = game.WaitFor(s => s.HintHand != null, "the hint's hand");
        var (hand, from) = (shown.HintHand!.Value, shown.Hint!.Value.From);
        Assert.True(Overlap(hand, shown.Tubes[from].Rect), $"the hand {hand} is not on tube {from}");
        Assert.All(shown.Tubes.Where(t => t.Index != from), t => Assert.False(Overlap(hand, t.Rect), $"the hand {hand} covers tube {t.Index} at {t.Rect}"));
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static (int X, int Y)? TopmostChange(Capture before, Capture after, int bottom)
    {
        for (var y = 0; y < Math.Min(bottom, after.Height); y++)
        {
            for (var x = 0; x < after.Width; x++)
            {
                var (r0, g0, b0) = before[x, y];
                var (r1, g1, b1) = after[x, y];
                if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 60)
                {
                    return (x, y);
                }
            }
        }

        return null;
    }
}
