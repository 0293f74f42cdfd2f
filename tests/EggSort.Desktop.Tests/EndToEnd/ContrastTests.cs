/*
 * Plays one level in a real window and stops at the toast, the map, the settings, the rate prompt
 * and the victory panel to measure their texts. At each stop Check reads the game's state for a
 * label's rectangle and font size, takes a screenshot, and passes the rectangle to Contrast.
 * Failures are gathered in one list and asserted at the end, so one run reports every unreadable
 * text it met. The steps depend on each other: the moves after the settings popup finish the level
 * begun before the toast.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace EggSort.Desktop.Tests;

/// <summary>
/// Every text readable on what is drawn behind it, measured on the captured window: at least
/// 4.5:1, or 3:1 for text drawn 24 pixels or taller, between the text's own colour and the
/// colour around it, in relative luminance.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ContrastTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Must equal the height in the window argument below, since Check scales font sizes by it.
    /// </summary>
    private const int WindowHeight = 870;

    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void Every_text_on_each_screen_stands_out_from_its_band()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 4);
        // With ads set to never, asking for another tube brings up the toast that is measured
        // next.
        using var game = GameProcess.Start(dataDir, window: "490x870", extra: ["--ads", "never"]);
        var idle = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 5 in play");

        // One move first, so undo (whose count fades while there is nothing to take back) is available.
        var solution = ShippedContent.Solution(4);
        PlayTests.Play(game, solution.Take(1));
        var played = game.WaitForStill(s => s.State == "Idle", "the first move");
        game.Click(played.FindButton("Click_MoreTube")!.Rect);
        game.WaitForSettled(s => s.Texts.Contains("No video available right now — try again in a moment"), "the toast");
        var failures = Check(game, ["LEVEL 5", "5", "No video available right now — try again in a moment"]);

        game.Key("l");
        game.WaitForSettled(s => s.Texts.Contains("Page 1 / 63"), "the level map");
        failures.AddRange(Check(game, ["LEVELS", "Solved 0   ·   Perfect 0   ·   Hints 0", "Page 1 / 63", "CURRENT"]));
        game.Key("Escape");
        game.WaitForStill(s => !s.Texts.Contains("Page 1 / 63"), "the map closed");

        game.Key("Escape");
        game.WaitForStill(s => s.FindButton("Click_BackToGameplay") != null, "the settings popup");
        failures.AddRange(Check(game, ["SETTINGS", "SOUND", "MUSIC", "PAD RUMBLE", "no pad connected", "RATE US", "PRIVACY", "QUIT"]));
        game.Key("Escape");
        game.WaitFor(s => s.FindButton("Click_BackToGameplay") == null, "the settings closed");

        // Goes on from the one move played above, so nothing in between may change the board.
        PlayTests.Play(game, solution.Skip(1));
        var rate = game.WaitForStill(s => s.FindButton("Click_Back") != null, "the rate prompt");
        failures.AddRange(Check(game, [.. rate.Texts.Where(t => t is "RATE US" or "RATE NOW" || t.StartsWith("Enjoying", StringComparison.Ordinal))]));
        game.Key("Escape");
        game.WaitForSettled(s => s.FindButton("Click_NextLevel") != null, "the victory panel, the confetti rained down");
        failures.AddRange(Check(game, ["LEVEL COMPLETE", "Perfect!", "Every tube is sorted."]));

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private List<string> Check(GameProcess game, string[] texts)
    {
        // State and picture are taken one after the other, so the screen has to be at rest before
        // Check is called, or the rectangles may not match the pixels.
        var state = game.ReadState()!;
        var capture = game.Screenshot();
        using var json = JsonDocument.Parse(state.Text);
        var failures = new List<string>();
        foreach (var text in texts)
        {
            // The last label with the text is taken when several share it. With no match the
            // result is a default element whose kind is Undefined, which is reported as a failure
            // instead of throwing.
            var label = json.RootElement.GetProperty("labels").EnumerateArray().LastOrDefault(l => l.GetProperty("text").GetString() == text);
            if (label.ValueKind == JsonValueKind.Undefined)
            {
                failures.Add($"'{text}' is not on screen");
                continue;
            }

            // Font sizes are in units of a screen 1920 high. At 870 pixels a size of 53 is drawn
            // at 24.02 and needs 3:1, while 52 is drawn at 23.56 and needs 4.5:1.
            var drawnPixels = label.GetProperty("fontSize").GetSingle() * WindowHeight / 1920f;
            var needed = drawnPixels >= 24f ? 3.0 : 4.5;
            var ratio = Contrast(capture, Rect.Of(label.GetProperty("rect")));
            output.WriteLine($"{text.Replace('\n', ' ')}: {ratio:0.00}:1 at {drawnPixels:0} px (needs {needed}:1)");
            if (ratio < needed)
            {
                failures.Add($"'{text}' drawn at {drawnPixels:0} px has {ratio:0.00}:1, needs {needed}:1");
            }
        }

        return failures;
    }

    /// <summary>
    /// The contrast of the text in a rectangle with its background: the background is the most
    /// common luminance there, the text the far end of the luminances on the side that strays
    /// furthest from it (so a shadow beside the glyphs or their soft edges do not count).
    /// </summary>
    internal static double Contrast(Capture capture, Rect rect)
    {
        // The rectangle is clipped to the capture and must still cover at least one pixel, because
        // the median below is read from a list that may not be empty.
        var lums = new List<double>();
        for (var y = Math.Max(0, rect.Y); y < Math.Min(capture.Height, rect.Y + rect.Height); y++)
        {
            for (var x = Math.Max(0, rect.X); x < Math.Min(capture.Width, rect.X + rect.Width); x++)
            {
                var (r, g, b) = capture[x, y];
                lums.Add(Luminance(r, g, b));
            }
        }

        lums.Sort();
        const int bins = 40;
        var counts = new int[bins];
        foreach (var l in lums)
        {
            // A luminance of exactly 1 would land in bin 40, so it is held to the last one, 39.
            counts[Math.Min(bins - 1, (int)(l * bins))]++;
        }

        var mode = Array.IndexOf(counts, counts.Max());
        var inMode = lums.Where(l => Math.Min(bins - 1, (int)(l * bins)) == mode).ToList();
        // The median of the fullest bin gives a real pixel's luminance rather than the edge of a
        // bin.
        var background = inMode[inMode.Count / 2];
        // Skipping 1.5% at either end keeps a few stray pixels from deciding the result: of 1000
        // pixels, those at 15 and 985 are used.
        var dark = lums[(int)(lums.Count * 0.015)];
        var light = lums[(int)(lums.Count * 0.985)];
        // With background 0.05, dark 0.01 and light 0.90 the light side strays further, and the
        // ratio is 0.95 / 0.10, or 9.5.
        var text = background - dark > light - background ? dark : light;
        return (Math.Max(text, background) + 0.05) / (Math.Min(text, background) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0, white gives 1 and the ratio runs from 1 to 21.
    /// </summary>
    private static double Luminance(byte r, byte g, byte b) =>
        (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        // Undoes the sRGB curve, which is straight near black: channel 10 is divided by 12.92,
        // channel 11 already takes the power.
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
