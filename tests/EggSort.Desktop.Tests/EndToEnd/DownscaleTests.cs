using StbImageSharp;
using Xunit.Abstractions;

namespace EggSort.Desktop.Tests;

/// <summary>
/// Sprites drawn smaller than they are stored look like a careful downscale of themselves, not
/// like every fifth texel: an egg lifted clear of its tube at the default window size, against
/// an area-averaged downscale of its own image.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DownscaleTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_lifted_egg_matches_a_filtered_downscale_of_its_sprite()
    {
        // The default window, and a small one where an unfiltered draw skips most texels.
        var failures = new List<string>();
        foreach (var window in new[] { "490x870", "270x480" })
        {
            var difference = DrawnAgainstDownscale(window);
            output.WriteLine($"{window}: mean difference {difference:0.00} of 255 per channel");
            if (difference > 4.0)
            {
                failures.Add($"at {window} the drawn egg differs from a filtered downscale of its sprite by {difference:0.00} of 255 per channel");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private double DrawnAgainstDownscale(string window)
    {
        using var game = GameProcess.Start(Directory.CreateDirectory(Path.Combine(dataDir, window)).FullName, window: window);
        // A window asked for below the smallest size is widened after its first frames, and a
        // click on a tube as placed for the first size would miss it: the board is read at the
        // window's own size.
        var width = Math.Max(320, int.Parse(window.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture));
        var guided = game.WaitFor(s => s.State == "Tutorial" && s.Tubes.Length == 3 && s.WindowWidth == width, "the guided level at the window's size");
        game.Click(guided.Tubes[1].Rect);
        var lifted = game.WaitForStill(s => s.SelectedTube == 1, "the second tube's egg lifted");
        var capture = game.Screenshot();

        var egg = lifted.Tubes[1].Eggs[0];
        var image = ImageResult.FromMemory(File.ReadAllBytes(ShippedContent.EggImages()[egg.Id]), ColorComponents.RedGreenBlueAlpha);

        // The state file rounds the egg's edges to whole pixels; the drawn egg's edges lie within
        // a pixel of them, so the best of a few sub-pixel placements and sizes is the one compared.
        var best = double.MaxValue;
        for (var dw = -1.0; dw <= 1.0; dw += 0.5)
        {
            for (var dh = -1.0; dh <= 1.0; dh += 0.5)
            {
                for (var dx = -0.5; dx <= 0.5; dx += 0.25)
                {
                    for (var dy = -0.5; dy <= 0.5; dy += 0.25)
                    {
                        var (x, y, w, h) = (egg.Rect.X + dx, egg.Rect.Y + dy, egg.Rect.Width + dw, egg.Rect.Height + dh);
                        best = Math.Min(best, MeanDifference(capture, image, x, y, w, h));
                    }
                }
            }
        }

        output.WriteLine($"{window}: egg {egg.Rect.Width}x{egg.Rect.Height} px from a {image.Width}x{image.Height} sprite");
        return best;
    }

    /// <summary>
    /// The mean absolute difference per channel between the captured pixels and the sprite
    /// area-averaged onto a rectangle at (x, y) of the given size, over the pixels the sprite
    /// covers fully (its edge blends with the backdrop, which the sprite alone cannot predict).
    /// </summary>
    private static double MeanDifference(Capture capture, ImageResult image, double x, double y, double width, double height)
    {
        double sum = 0;
        var count = 0;
        var sx = image.Width / (double)width;
        var sy = image.Height / (double)height;
        for (var py = (int)Math.Floor(y); py < y + height; py++)
        {
            for (var px = (int)Math.Floor(x); px < x + width; px++)
            {
                var (r, g, b, a) = AreaAverage(image, (px - x) * sx, (py - y) * sy, sx, sy);
                if (a < 0.999 || px < 0 || py < 0 || px >= capture.Width || py >= capture.Height)
                {
                    continue;
                }

                var seen = capture[px, py];
                sum += Math.Abs(seen.R - r) + Math.Abs(seen.G - g) + Math.Abs(seen.B - b);
                count += 3;
            }
        }

        return count > 0 ? sum / count : double.MaxValue;
    }

    // The image's premultiplied colour averaged over a box of sprite texels, each weighted by how
    // much of it the box covers; outside the image counts as transparent.
    private static (double R, double G, double B, double A) AreaAverage(ImageResult image, double u0, double v0, double du, double dv)
    {
        double r = 0, g = 0, b = 0, a = 0, total = 0;
        for (var ty = (int)Math.Floor(v0); ty < v0 + dv; ty++)
        {
            var wy = Math.Min(ty + 1, v0 + dv) - Math.Max(ty, v0);
            for (var tx = (int)Math.Floor(u0); tx < u0 + du; tx++)
            {
                var w = wy * (Math.Min(tx + 1, u0 + du) - Math.Max(tx, u0));
                total += w;
                if (tx < 0 || ty < 0 || tx >= image.Width || ty >= image.Height)
                {
                    continue;
                }

                var i = ((ty * image.Width) + tx) * 4;
                var alpha = image.Data[i + 3] / 255.0;
                r += w * image.Data[i] * alpha;
                g += w * image.Data[i + 1] * alpha;
                b += w * image.Data[i + 2] * alpha;
                a += w * alpha;
            }
        }

        return a > 0 ? (r / a, g / a, b / a, a / total) : (0, 0, 0, 0);
    }
}
