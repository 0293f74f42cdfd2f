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
        var capture = game.Screenshot();

        var images = ShippedContent.EggImages().ToDictionary(k => k.Key, k => ImageResult.FromMemory(File.ReadAllBytes(k.Value), ColorComponents.RedGreenBlueAlpha));
        var checkedEggs = 0;
        foreach (var tube in state.Tubes)
        {
            Assert.Equal(tube.EggData.Count(id => id != 0), tube.Eggs.Length);
            foreach (var egg in tube.Eggs)
            {
                var seen = Features(egg.Rect.Width, egg.Rect.Height, (x, y) => Pixel(capture, egg.Rect.X + x, egg.Rect.Y + y));
                var nearest = images.MaxBy(k => Similarity(seen, Features(k.Value.Width, k.Value.Height, (x, y) => Pixel(k.Value, x, y)))).Key;
                Assert.True(nearest == egg.Id, $"tube {tube.Index}: the egg at {egg.Rect} looks like kind {nearest}, the state file says {egg.Id}");
                checkedEggs++;
            }
        }

        Assert.True(checkedEggs >= 12, "the largest board should show plenty of eggs");
    }

    [X11Fact]
    public void A_window_resized_after_a_move_shows_what_a_fresh_start_at_its_size_shows()
    {
        // Frames in play are drawn over pictures kept from the frames before: after a resize
        // they must be drawn anew at the new size, not stretched or left at the old one.
        const int level = 7;
        SaveRecordSeed.Write(dataDir, levelIndex: level);
        Capture resized;
        using (var game = GameProcess.Start(dataDir, window: "432x768"))
        {
            game.WaitForSettled(s => s.State == "Idle" && s.Tubes.Length > 0, "level 8 in play");
            game.Key("1");
            game.WaitForSettled(s => s.SelectedTube == 0, "the first tube's egg lifted");
            game.Key("1");
            game.WaitForSettled(s => s.SelectedTube == -1, "the egg lowered again");
            game.Resize(540, 960);
            game.WaitForSettled(s => s.WindowWidth == 540 && s.WindowHeight == 960, "the 540x960 window");
            resized = game.Screenshot();
        }

        var freshDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;
        try
        {
            SaveRecordSeed.Write(freshDir, levelIndex: level);
            using var fresh = GameProcess.Start(freshDir, window: "540x960");
            fresh.WaitForSettled(s => s.State == "Idle" && s.Tubes.Length > 0, "level 8 in play at 540x960");
            var expected = fresh.Screenshot();
            Assert.Equal((expected.Width, expected.Height), (resized.Width, resized.Height));
            var differing = 0;
            for (var y = 0; y < expected.Height; y++)
            {
                for (var x = 0; x < expected.Width; x++)
                {
                    differing += expected[x, y] == resized[x, y] ? 0 : 1;
                }
            }

            Assert.True(differing == 0, $"{differing} pixels of the resized window differ from a fresh start at its size");
        }
        finally
        {
            Directory.Delete(freshDir, recursive: true);
        }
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
        return [.. features.Select(f => (f - mean) / Math.Max(norm, 1e-9))];
    }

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
