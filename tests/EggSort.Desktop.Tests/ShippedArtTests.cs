namespace EggSort.Desktop.Tests;

/// <summary>The shipped pictures where the look depends on their pixels, not only their shapes.</summary>
public sealed class ShippedArtTests
{
    // A band is a run of one colour down the picture. The sky changes by one 8-bit step in about
    // 40 rows: quantised plainly each column's longest run is 40 rows or more, dithered about 10
    // (the longest of many short runs, where the sky lies nearest a step).
    [Fact]
    public void The_backdrop_gradient_shows_no_bands()
    {
        var (width, height, pixels) = Read("background");

        var runs = Enumerable.Range(0, 32).Select(i => LongestRun(pixels, width, height, (i * width / 32) + 7)).Order().ToArray();

        Assert.True(runs[runs.Length / 2] <= 16, $"the longest runs of one colour down the columns: {string.Join(", ", runs)}");
    }

    [Fact]
    public void The_gear_has_a_hole_showing_the_button_face()
    {
        var (width, _, pixels) = Read("btn_settings");

        // The middle of the face (where the icons are centred) is the face's purple, not the white gear.
        var i = ((96 * width) + 100) * 4;
        var (r, g, b) = (pixels[i], pixels[i + 1], pixels[i + 2]);
        Assert.True(b > r + 30 && g < 200, $"the gear's middle is ({r}, {g}, {b})");
    }

    private static (int Width, int Height, byte[] Pixels) Read(string sprite)
    {
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(ShippedContent.Folder, "sprites", sprite + ".png")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    private static int LongestRun(byte[] pixels, int width, int height, int column)
    {
        int longest = 1, run = 1;
        for (var y = 1; y < height; y++)
        {
            var a = (((y - 1) * width) + column) * 4;
            var b = ((y * width) + column) * 4;
            run = pixels[a] == pixels[b] && pixels[a + 1] == pixels[b + 1] && pixels[a + 2] == pixels[b + 2] ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
