using System.Numerics;

namespace EggSort.Desktop.Tests;

public class LetterboxTests
{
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

        Assert.Equal(Vector2.Zero, box.WindowToVirtual(new Vector2(x, y)));
        Assert.Equal(new Vector2(1080, 1920), box.WindowToVirtual(new Vector2(x + vw, y + vh)));
        var screen = new Vector2(123, 1700);
        var back = box.WindowToVirtual(box.VirtualToWindow(screen));
        Assert.InRange(Vector2.Distance(screen, back), 0, 0.01f);
    }

    [Fact]
    public void A_point_on_a_bar_is_not_on_the_screen()
    {
        var box = new Letterbox(1080, 1920, 1600, 900);
        Assert.False(box.Contains(new Vector2(100, 450)));
        Assert.False(box.Contains(new Vector2(1500, 450)));
        Assert.True(box.Contains(new Vector2(800, 450)));
    }
}
