using System.Numerics;

namespace EggSort.Game.Tests;

/// <summary>The landscape board's choice of rows and zoom: the largest eggs, every row inside the band the interface leaves it.</summary>
public sealed class LandscapeLayoutTests
{
    private const float Tolerance = 1e-3f;

    private static readonly LandscapeBands Game = InterfaceKit.LandscapeBoardBands;

    // A side margin so wide the board's band is a narrow column: rows stack instead.
    private static readonly LandscapeBands Narrow = Game with { Side = 780 };

    public static TheoryData<int, int, int, bool, int> Boards => new()
    {
        // tubes, screen, narrow band, rows chosen
        { 3, 1280, 720, false, 1 },
        { 6, 1280, 720, false, 1 },
        { 6, 1000, 400, false, 1 },
        { 14, 1920, 1080, false, 1 },
        { 15, 1280, 720, false, 1 },
        { 14, 1100, 1000, false, 2 },
        { 16, 1001, 1000, false, 2 },
        { 2, 1001, 1000, true, 2 },
        { 6, 1001, 1000, true, 3 },
        { 15, 1001, 1000, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_rows_chosen_give_the_largest_eggs_and_stand_inside_the_boards_band(int tubes, int width, int height, bool narrow, int rows)
    {
        var bands = narrow ? Narrow : Game;
        var fit = LandscapeLayout.Choose(tubes, width, height, bands);
        Assert.Equal(rows, fit.Counts.Rows);
        Assert.Equal(tubes, fit.Counts.Total);
        for (var other = 1; other <= Math.Min(LandscapeLayout.MostRows, tubes); other++)
        {
            Assert.True(fit.CameraSize <= LandscapeLayout.Fit(LandscapeLayout.Split(tubes, other), width, height, bands).CameraSize + Tolerance, $"{other} rows would show larger eggs");
        }

        // The band in world units: the canvas's units mapped onto the view.
        var units = MathF.Max(bands.Reference.X / width, bands.Reference.Y / height);
        var worldPerUnit = 2 * fit.CameraSize / (height * units);
        var halfWidth = fit.CameraSize * width / height;
        var bandTop = fit.CameraSize - (bands.Top * worldPerUnit);
        var bandBottom = -fit.CameraSize + (bands.Bottom * worldPerUnit);
        var topRowReach = fit.RowY(0) + LandscapeLayout.AboveOrigin;
        var lowestFoot = fit.RowY(rows - 1) - LandscapeLayout.BelowOrigin;
        Assert.True(topRowReach <= bandTop + Tolerance && lowestFoot >= bandBottom - Tolerance, $"the rows reach {lowestFoot} to {topRowReach}, the band is {bandBottom} to {bandTop}");
        Assert.Equal(halfWidth - (bands.Side * worldPerUnit), fit.BoardWidth / 2, Tolerance);
        Assert.True(fit.BoardWidth >= (fit.Counts.Longest * LandscapeLayout.MinSpacing) - Tolerance, $"{fit.Counts.Longest} tubes in {fit.BoardWidth}");

        // As close as it gets: the rows fill the band's height or the longest row its width.
        var fillsHeight = MathF.Abs(topRowReach - bandTop) < Tolerance && MathF.Abs(lowestFoot - bandBottom) < Tolerance;
        var fillsWidth = MathF.Abs(fit.BoardWidth - (fit.Counts.Longest * LandscapeLayout.MinSpacing)) < Tolerance;
        Assert.True(fillsHeight || fillsWidth, "the camera could come closer");
    }

    [Theory]
    [InlineData(6, 1, 6, 0, 0)]
    [InlineData(7, 2, 4, 3, 0)]
    [InlineData(14, 3, 5, 5, 4)]
    [InlineData(16, 3, 6, 5, 5)]
    [InlineData(2, 3, 1, 1, 0)]
    public void Tubes_are_shared_out_in_board_order_the_upper_rows_taking_the_larger_shares(int tubes, int rows, int first, int second, int third)
    {
        var counts = LandscapeLayout.Split(tubes, rows);
        Assert.Equal(new RowCounts(first, second, third), counts);
        Assert.Equal(counts with { Third = third + (counts.Rows == 3 ? 1 : 0), Second = second + (counts.Rows == 2 ? 1 : 0), First = first + (counts.Rows == 1 ? 1 : 0) }, counts.GrowLast());
    }

    // Past the reference's own shape the interface scales with the height alone, so more width is only more room.
    [Fact]
    public void A_wider_screen_of_the_same_height_never_shows_smaller_eggs()
    {
        var last = float.MaxValue;
        for (var width = 1600; width <= 3000; width += 37)
        {
            var size = LandscapeLayout.Choose(14, width, 1000, Game).CameraSize;
            Assert.True(size <= last + Tolerance, $"at {width} wide the camera draws back to {size}");
            last = size;
        }
    }
}
