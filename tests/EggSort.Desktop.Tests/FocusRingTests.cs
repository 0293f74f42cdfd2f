using System.Numerics;
using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop.Tests;

public sealed class FocusRingTests
{
    private const float Half = FocusRing.Thickness / 2f;

    // Targets at the edges of a 540 x 960 screen: the gear in its corner (15 px from the edges,
    // less than the ring's own gap and thickness), a pill on the left edge, a tube touching the
    // bottom, and a box larger than the screen.
    [Theory]
    [InlineData("the gear in the top-right corner", 467, 15, 58, 58, 29)]
    [InlineData("a pill against the left edge", 0, 400, 280, 90, 45)]
    [InlineData("a tube down to the bottom edge", 200, 700, 60, 260, 21)]
    [InlineData("a box larger than the screen", -20, -20, 600, 1000, 0)]
    public void The_ring_lies_whole_inside_the_screen(string what, float x, float y, float w, float h, float radius)
    {
        var pieces = new List<RingPiece>();
        FocusRing.Lay(new TargetOutline(new UiRect(x, y, w, h), radius), 540, 960, pieces);

        Assert.NotEmpty(pieces);
        foreach (var r in pieces.Select(p => p.Rect))
        {
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.X + r.Width <= 540.01f && r.Y + r.Height <= 960.01f, $"{what}: {r} leaves the screen");
        }
    }

    [Fact]
    public void A_round_button_gets_a_circle_of_discs_and_a_pill_gets_straight_sides_and_round_ends()
    {
        var pieces = new List<RingPiece>();
        var round = new UiRect(200, 400, 92, 92);
        FocusRing.Lay(new TargetOutline(round, 46), 540, 960, pieces);

        // Every stroke a disc, all as far from the middle: a circle, no box's bars or corners.
        Assert.All(pieces, p => Assert.True(p.Round));
        var radii = pieces.Select(p => Vector2.Distance(p.Rect.Center, round.Center)).ToArray();
        Assert.InRange(radii.Max() - radii.Min(), 0f, 0.01f);
        Assert.Equal(46 + FocusRing.Gap + Half, radii[0], 0.01f);

        FocusRing.Lay(new TargetOutline(new UiRect(100, 400, 280, 90), 45), 540, 960, pieces);
        var bars = pieces.Where(p => !p.Round).Select(p => p.Rect).ToArray();
        Assert.Equal(2, bars.Length);
        Assert.All(bars, b => Assert.Equal(280 - 90, b.Width, 0.01f));
    }
}
