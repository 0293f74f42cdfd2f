/*
 * Rests the real pointer on buttons and reads from the game's reported state which tooltip is up
 * and where. One test walks the round buttons in a narrow and in a flat window, then checks the
 * two ways a tooltip goes away. The other looks at a button held back on the guided level.
 * Screenshots are used once, to show that a reported tooltip was also drawn.
 */
using EggSort.Game;

namespace EggSort.Desktop.Tests;

/// <summary>The round buttons' tooltips in the real window: shown after the pointer rests on a
/// button, inside a small window of either shape, and gone when the pointer leaves or presses.</summary>
[Collection(WindowCollection.Name)]
public sealed class TooltipTests : IDisposable
{
    /// <summary>
    /// The texts are compared whole, so a changed caption or key has to be changed here too. The
    /// first entry is also the one whose tooltip is checked on screen.
    /// </summary>
    private static readonly (string Handler, string Text)[] RoundButtons =
    [
        ("Click_Replay", "Replay (R)"),
        ("Click_UndoMove", "Undo (Ctrl+Z)"),
        ("Click_MoreTube", "Add a tube: watch a short video"),
        ("AskForHint", "Hint (H)"),
        ("Click_Setting", "Settings (Esc)"),
        ("Click_Levels", "Levels (L)"),
    ];

    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Theory]
    [InlineData("400x1000")]
    [InlineData("1000x400")]
    public void Each_round_button_names_itself_and_its_key_inside_the_window(string window)
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 2, soundOn: false, musicOn: false);
        using var game = GameProcess.Start(dataDir, window);
        var state = game.WaitForStill(s => s.State == "Idle" && RoundButtons.All(b => s.FindButton(b.Handler) != null), "level 3 in play");
        // Taken before the pointer goes to any button, so it shows the same area without a
        // tooltip.
        var before = game.Screenshot();

        foreach (var (handler, text) in RoundButtons)
        {
            var button = state.FindButton(handler)!.Rect;
            game.MovePointer(button.CentreX, button.CentreY);
            var shown = game.WaitForSettled(s => s.Tooltip?.Text == text, $"the tooltip of {handler}").Tooltip!.Value.Rect;

            // The upper bound keeps the far edge inside as well: a tooltip 120 wide in a window of
            // 400 may start anywhere from 0 to 280.
            Assert.InRange(shown.X, 0, state.WindowWidth - shown.Width);
            Assert.InRange(shown.Y, 0, state.WindowHeight - shown.Height);
            // Two rectangles overlap when each starts before the other ends, across and down.
            // Edges that merely touch pass.
            Assert.False(shown.X < button.X + button.Width && button.X < shown.X + shown.Width && shown.Y < button.Y + button.Height && button.Y < shown.Y + shown.Height,
                $"the tooltip {shown} covers its button {button}");
            if (handler == RoundButtons[0].Handler)
            {
                // A window at rest presents a frame only when its fingerprint changes: the tooltip's wait ending must change it.
                Assert.True(Brightness(game.Screenshot(), shown) < Brightness(before, shown) * 0.8, "the tooltip is not on screen");
            }
        }

        // This point is two pixels from the left edge at half height. The frame number must also
        // have passed that of the first state.
        game.MovePointer(2, state.WindowHeight / 2);
        game.WaitFor(s => s.Tooltip == null && s.Frame > state.Frame, "the tooltip gone with the pointer");

        var settings = state.FindButton("Click_Setting")!.Rect;
        game.MovePointer(settings.CentreX, settings.CentreY);
        game.WaitFor(s => s.Tooltip != null, "the settings tooltip again");
        game.Click(settings);
        game.WaitFor(s => s.Tooltip == null && s.FindButton("Click_BackToGameplay") != null, "the tooltip gone under the settings popup");
    }

    [X11Fact]
    public void On_the_guided_level_a_button_held_back_shows_the_arrow_and_says_when_it_comes_back()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 0, soundOn: false, musicOn: false);
        using var game = GameProcess.Start(dataDir, "1000x400");
        var state = game.WaitForStill(s => s.State == "Tutorial" && s.FindButton("Click_Setting") != null, "the guided level");
        Assert.False(state.FindButton("Click_Setting")!.Interactable);
        var settings = state.FindButton("Click_Setting")!.Rect;
        game.MovePointer(settings.CentreX, settings.CentreY);
        var shown = game.WaitForSettled(s => s.Tooltip?.Text == GameplayPanel.GuidedText, "the words why on the settings button");
        // The cursor and the hovered button are read from the state's JSON text. A null there
        // means the held-back button doesn't count as hovered, although its tooltip is up.
        using var doc = System.Text.Json.JsonDocument.Parse(shown.Text);
        Assert.Equal("arrow", doc.RootElement.GetProperty("cursor").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("hovered").ValueKind);
    }

    /// <summary>
    /// The mean of the three channels added together, so white gives 765 and black 0. An empty
    /// rectangle would give NaN, which fails the comparison above.
    /// </summary>
    private static double Brightness(Capture capture, Rect rect)
    {
        double sum = 0;
        for (var y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            for (var x = rect.X; x < rect.X + rect.Width; x++)
            {
                var (r, g, b) = capture[x, y];
                sum += r + g + b;
            }
        }

        return sum / (rect.Width * rect.Height);
    }
}
