/*
 * Checks where ButtonTooltip.Place puts a pill, using rows of a button rectangle, a screen size
 * and the expected corner. In the first row x is 200 + 50 - 75 = 175 and y is 800 - 8 - 40 = 752.
 */
using EggSort.Engine;

namespace EggSort.Desktop.Tests;

public sealed class ButtonTooltipTests
{
    // A 150 by 40 pill, 8 from its button, 4 from the screen's edges.
    [Theory]
    [InlineData("a button of the bottom row: centred above it", 540, 960, 200, 800, 100, 100, 150, 175, 752)]
    [InlineData("at the left edge: moved in to the margin", 540, 960, 10, 800, 100, 100, 150, 4, 752)]
    [InlineData("in the top-right corner: below it, moved in from the right", 540, 960, 430, 10, 100, 100, 150, 386, 118)]
    [InlineData("in a column at the right of a wide screen", 1000, 400, 960, 300, 60, 60, 150, 846, 252)]
    [InlineData("a pill wider than the room inside the margins: centred on the screen", 540, 960, 200, 800, 100, 100, 536, 2, 752)]
    [InlineData("no room above or below, more below: below, moved up inside", 540, 120, 200, 20, 100, 60, 150, 175, 76)]
    [InlineData("no room above or below, more above: above, moved down inside", 540, 120, 200, 40, 100, 58, 150, 175, 4)]
    public void The_pill_goes_beside_its_button_and_inside_the_screen(string what, int screenWidth, int screenHeight, float bx, float by, float bw, float bh, float width, float x, float y)
    {
        var placed = ButtonTooltip.Place(new UiRect(bx, by, bw, bh), width, 40, gap: 8, screenWidth, screenHeight, margin: 4);

        Assert.True(new UiRect(x, y, width, 40) == placed, $"{what}: {placed}");
        // The limit here is the screen's edge, not the 4 pixel margin, because a pill 536 wide on
        // a 540 screen leaves only 2 on each side.
        Assert.InRange(placed.X, 0, screenWidth - placed.Width);
        Assert.InRange(placed.Y, 0, screenHeight - placed.Height);
    }
}
