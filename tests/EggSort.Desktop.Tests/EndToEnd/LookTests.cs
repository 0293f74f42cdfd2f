using StbImageSharp;

namespace EggSort.Desktop.Tests;

/// <summary>What the player sees: the captured window against the state file.</summary>
[Collection(WindowCollection.Name)]
public sealed class LookTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_screenshot_shows_each_egg_colour_where_the_state_file_puts_it()
    {
        var level = ShippedContent.LargestLevel();
        SaveRecordSeed.Write(dataDir, levelIndex: level);
        using var game = GameProcess.Start(dataDir, window: "540x960");
        var state = game.WaitForSettled(s => s.State == "Idle" && s.Tubes.Length == ShippedContent.TubeCount(level), "the largest board");
        // Taken only after the settled wait, so the rectangles in state still match what the
        // capture shows.
        var capture = game.Screenshot();

        // Forcing four channels gives every image the four bytes per pixel that Pixel's index
        // arithmetic relies on.
        var images = ShippedContent.EggImages().ToDictionary(k => k.Key, k => ImageResult.FromMemory(File.ReadAllBytes(k.Value), ColorComponents.RedGreenBlueAlpha));
        var checkedEggs = 0;
        foreach (var tube in state.Tubes)
        {
            // An id of 0 marks an empty slot, so the drawn eggs must number the same as the
            // non-zero ids.
            Assert.Equal(tube.EggData.Count(id => id != 0), tube.Eggs.Length);
            foreach (var egg in tube.Eggs)
            {
                var seen = Features(egg.Rect.Width, egg.Rect.Height, (x, y) => Pixel(capture, egg.Rect.X + x, egg.Rect.Y + y));
                var nearest = images.MaxBy(k => Similarity(seen, Features(k.Value.Width, k.Value.Height, (x, y) => Pixel(k.Value, x, y)))).Key;
                Assert.True(nearest == egg.Id, $"tube {tube.Index}: the egg at {egg.Rect} looks like kind {nearest}, the state file says {egg.Id}");
                checkedEggs++;
            }
        }

        // Without a minimum count the loops would pass on a board that listed no eggs.
        Assert.True(checkedEggs >= 12, "the largest board should show plenty of eggs");
    }

    [X11Fact]
    public void Frames_in_play_drawn_over_kept_pictures_match_the_frames_drawn_whole_through_a_resize_and_a_win()
    {
        // Frames in play are put together from pictures kept from the frames before; the game's
        // own check draws each such frame whole as well and logs where the two differ by more
        // than rounding. An egg in flight, a resize mid-level, pours and the victory's confetti.
        const int level = 10;
        SaveRecordSeed.Write(dataDir, levelIndex: level);
        using var game = GameProcess.Start(dataDir, window: "432x768", environment: new Dictionary<string, string> { [FrameCheck.Variable] = "1" });
        var state = game.WaitForSettled(s => s.State == "Idle" && s.Tubes.Length > 0, "level 11 in play");
        game.Key("1");
        game.WaitForSettled(s => s.SelectedTube == 0, "the first tube's egg lifted");
        game.Resize(640, 800);
        game.WaitForSettled(s => s.WindowWidth == 640 && s.WindowHeight == 800, "the 640x800 window");
        game.Key("1");
        game.WaitForSettled(s => s.SelectedTube == -1, "the egg lowered");
        PlayTests.Play(game, ShippedContent.Solution(level));
        state = game.WaitFor(s => s.State == "GameOver", "the win");
        game.WaitFor(s => s.Frame > state.Frame + 150, "the confetti's flight");

        Assert.DoesNotContain("frame check: frame", game.Output, StringComparison.Ordinal);
        Assert.Contains("frames put together from kept pictures checked", game.Output, StringComparison.Ordinal);
    }

    // An egg's look as a few dozen colour samples over its middle, colour and mark together, made
    // blind to the glass in front of it (which lightens and flattens everything alike) by taking
    // away the mean and scaling to unit length.
    private static double[] Features(int width, int height, Func<int, int, (double R, double G, double B)> pixel)
    {
        const int columns = 6, rows = 8;
        var features = new double[columns * rows * 3];
        var k = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Sample centres run from 25% to 75% of the width, so a 40 pixel wide egg is read
                // from x = 10 to x = 30; rows run from about 19% to 81% of the height.
                var x = (int)(width * (0.2 + (0.6 * (column + 0.5) / columns)));
                var y = (int)(height * (0.15 + (0.7 * (row + 0.5) / rows)));
                var (r, g, b) = pixel(x, y);
                features[k++] = r;
                features[k++] = g;
                features[k++] = b;
            }
        }

        var mean = features.Average();
        var norm = Math.Sqrt(features.Sum(f => (f - mean) * (f - mean)));
        // The floor on the norm turns a patch of one flat value into zeros instead of dividing by
        // zero.
        return [.. features.Select(f => (f - mean) / Math.Max(norm, 1e-9))];
    }

    /// <summary>
    /// Both vectors have unit length, so the dot product is their correlation: 1 for the same
    /// pattern, lower as they differ.
    /// </summary>
    private static double Similarity(double[] a, double[] b) => a.Zip(b, (x, y) => x * y).Sum();

    private static (double, double, double) Pixel(Capture capture, int x, int y)
    {
        var (r, g, b) = capture[Math.Clamp(x, 0, capture.Width - 1), Math.Clamp(y, 0, capture.Height - 1)];
        return (r, g, b);
    }

    // The image's pixels averaged over a small box, about what one screen pixel covers when drawn smaller.
    private static (double, double, double) Pixel(ImageResult image, int x, int y)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                // Clamping repeats border pixels, so n reaches 25 even at an edge.
                int px = Math.Clamp(x + dx, 0, image.Width - 1), py = Math.Clamp(y + dy, 0, image.Height - 1);
                var i = ((py * image.Width) + px) * 4;
                r += image.Data[i];
                g += image.Data[i + 1];
                b += image.Data[i + 2];
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }
}
