namespace EggSort.Game.Tests;

public sealed class BoardLayoutTests
{
    // Around the one-row limit and on both parities: the upper row takes the larger half.
    [Theory]
    [InlineData(1, true, 0, 0)]
    [InlineData(4, true, 0, 0)]
    [InlineData(5, false, 3, 2)]
    [InlineData(6, false, 3, 3)]
    [InlineData(7, false, 4, 3)]
    [InlineData(17, false, 9, 8)]
    public void Boards_past_four_tubes_split_into_two_rows_with_the_larger_half_on_top(int tubes, bool single, int upper, int lower)
    {
        Assert.Equal(single, BoardLayout.IsSingleRow(tubes));
        if (!single)
        {
            Assert.Equal((upper, lower), BoardLayout.SplitRows(tubes));
        }
    }

    // The first tube stands half the row's length left of the centre (the row's length being the
    // gaps between its tubes), for odd and even counts; a lone tube stands on the centre.
    [Theory]
    [InlineData(1, 2.0f, 0f)]
    [InlineData(2, 2.0f, -1.0f)]
    [InlineData(3, 1.5f, -1.5f)]
    [InlineData(4, 0.85f, -1.275f)]
    [InlineData(8, 0.85f, -2.975f)]
    public void A_row_is_centred_on_its_parent(int tubes, float spacing, float first)
    {
        Assert.Equal(first, BoardLayout.RowOffset(tubes, spacing), 5);
    }

    // The width shared out, kept between the tube's own size and the largest gap; a largest gap
    // below the tube's size still wins, rather than failing as a reversed range would.
    [Theory]
    [InlineData(6.0f, 3, 2.0f, 2.0f)]
    [InlineData(6.0f, 4, 2.0f, 1.5f)]
    [InlineData(6.0f, 10, 2.0f, 0.85f)]
    [InlineData(6.0f, 10, 0.5f, 0.5f)]
    public void Spacing_is_the_shared_width_clamped(float width, int tubes, float maxSpacing, float expected)
    {
        Assert.Equal(expected, BoardLayout.Spacing(width, tubes, maxSpacing), 5);
    }
}
