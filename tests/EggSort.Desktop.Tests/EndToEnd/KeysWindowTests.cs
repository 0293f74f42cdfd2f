using System.Text.Json;
using EggSort.Game;

namespace EggSort.Desktop.Tests;

/// <summary>The window of keys in the real window: F1 and "?" open it, Esc closes it, and every line of it is drawn inside a tall portrait window and a landscape one.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeysWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void F1_shows_every_key_inside_the_window_and_Esc_closes_it(string window)
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 4);
        using var game = GameProcess.Start(dataDir, window);
        var idle = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 5 in play");

        game.Key("F1");
        var shown = game.WaitForStill(s => s.FindButton("Click_CloseKeys") != null, "the window of keys");
        Assert.False(shown.FindButton("Click_UndoMove")!.Interactable, "the board's buttons are under the window's veil");
        using (var json = JsonDocument.Parse(shown.Text))
        {
            var labels = json.RootElement.GetProperty("labels").EnumerateArray()
                .Select(l => (Text: l.GetProperty("text").GetString()!, Rect: Rect.Of(l.GetProperty("rect"))))
                .ToList();
            foreach (var text in KeyGuide.Lines.SelectMany(l => new[] { l.What, l.Keys, l.Pad }).Concat(KeyGuide.Groups).Where(t => t.Length > 0))
            {
                var (_, rect) = labels.Last(l => l.Text == text);
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= idle.WindowWidth && rect.Y + rect.Height <= idle.WindowHeight, $"\"{text}\" at {rect} lies inside the {window} window");
            }
        }

        game.Key("Escape");
        game.WaitFor(s => s.FindButton("Click_CloseKeys") == null && s.FindButton("Click_UndoMove")!.Interactable, "the window of keys closed by Esc");

        // "?" as typed (Shift and the key where the layout has it) opens it too; F1 again closes it.
        game.Key("question");
        game.WaitForStill(s => s.FindButton("Click_CloseKeys") != null, "the window of keys by ?");
        game.Key("F1");
        game.WaitFor(s => s.FindButton("Click_CloseKeys") == null, "the window of keys closed by F1");
    }
}
