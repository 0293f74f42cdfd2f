/*
 * Checks how a fixed virtual screen is fitted into a window and how points are carried between the
 * two. Letterbox is built from the virtual size and then the window size, and its Viewport gives
 * the offset and size of the picture in window pixels. The tests cover the fit, the mapping both
 * ways, hits on the bars and the rounding of odd sizes. The last one checks WindowSizing, which
 * picks the screen size from the window instead.
 */
using System.Numerics;

namespace EggSort.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// For 1600 x 900 the height limits the scale to 900 / 1920 = 0.46875, so the width is 506.25,
    /// rounded to 506, and the remaining 1094 pixels split into bars of 547.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // same aspect: no bars
    [InlineData(1600, 900, 547, 0, 506, 900)] // landscape: bars left and right
    [InlineData(200, 1000, 0, 322, 200, 356)] // narrow strip: bars above and below
    public void The_screen_is_centred_at_the_largest_scale_that_fits(int w, int h, int x, int y, int vw, int vh)
    {
        var box = new Letterbox(1080, 1920, w, h);
        Assert.Equal((x, y, vw, vh), box.Viewport);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(200, 1000)]
    public void Window_and_virtual_points_map_both_ways(int w, int h)
    {
        var box = new Letterbox(1080, 1920, w, h);
        var (x, y, vw, vh) = box.Viewport;

        // The corners must match exactly even though the viewport is rounded to whole pixels; only
        // the round trip below is allowed a small float error.
        Assert.Equal(Vector2.Zero, box.WindowToVirtual(new Vector2(x, y)));
        Assert.Equal(new Vector2(1080, 1920), box.WindowToVirtual(new Vector2(x + vw, y + vh)));
        var screen = new Vector2(123, 1700);
        var back = box.WindowToVirtual(box.VirtualToWindow(screen));
        Assert.InRange(Vector2.Distance(screen, back), 0, 0.01f);
    }

    [Fact]
    public void A_point_on_a_bar_is_not_on_the_screen()
    {
        // The picture spans x from 547 to 1053 here, so 100 and 1500 fall on the bars.
        var box = new Letterbox(1080, 1920, 1600, 900);
        Assert.False(box.Contains(new Vector2(100, 450)));
        Assert.False(box.Contains(new Vector2(1500, 450)));
        Assert.True(box.Contains(new Vector2(800, 450)));
    }

    // Odd windows, portrait, square and landscape, with the phone screen and with the window as the screen.
    public static TheoryData<int, int, int, int> OddWindows => new()
    {
        // virtual width, height, window width, height
        { 1080, 1920, 490, 870 },
        { 1080, 1920, 491, 873 },
        { 1080, 1920, 333, 593 },
        { 1080, 1920, 1001, 1779 },
        { 1080, 1920, 1279, 719 },
        { 1080, 1920, 799, 801 },
        { 1080, 2340, 487, 1055 },
        { 1279, 719, 1279, 719 },
        { 401, 1001, 401, 1001 },
    };

    [Theory]
    [MemberData(nameof(OddWindows))]
    public void Rounding_never_leaves_a_one_pixel_seam_and_the_two_bars_of_a_side_differ_by_at_most_a_pixel(int vw, int vh, int w, int h)
    {
        var (x, y, width, height) = new Letterbox(vw, vh, w, h).Viewport;

        foreach (var (start, length, window) in new[] { (x, width, w), (y, height, h) })
        {
            var before = start;
            var after = window - start - length;
            Assert.True(before >= 0 && after >= 0, $"the screen leaves the window: {before}, {after}");
            // A single spare pixel would show as a line along one side. In a 490 x 870 window the
            // fitted width is 489.375, and plain rounding to 489 would leave just that.
            Assert.True(before + after is 0 or >= 2, $"a seam of {before + after} px");
            // The difference is signed, so an odd spare pixel must go to the right or bottom bar.
            Assert.InRange(after - before, 0, 1);
        }
    }

    /// <summary>
    /// Height is capped at 2.5 times the width: 180 x 900 gives 450, and 399 gives 997.5, rounded
    /// to 998.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(400, 1000, 400, 1000)]
    [InlineData(800, 800, 800, 800)]
    [InlineData(180, 900, 180, 450)]
    [InlineData(399, 1000, 399, 998)]
    public void The_window_is_the_screen_down_to_a_shape_of_two_by_five(int w, int h, int sw, int sh)
    {
        Assert.Equal(new PixelSize(sw, sh), WindowSizing.ScreenFor(new PixelSize(w, h)));
    }
}
