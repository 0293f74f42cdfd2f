namespace EggSort.Game;

/// <summary>
/// Where the tubes of a board stand: how many go in each row, how far apart they are, and where a
/// row begins so that it is centred on its parent. Pure arithmetic, shared by the level set-up and
/// the extra tube's slide so both agree on every position.
/// </summary>
internal static class BoardLayout
{
    /// <summary>Boards of up to this many tubes stand in one row; larger ones in two.</summary>
    public const int SingleRowMax = 4;

    /// <summary>
    /// The most tubes a board can show, the extra tube included. The view is never narrower than
    /// a 9:16 screen at the designed camera size (6.7 × 2 × 9 / 16 = 7.54 world units); tubes
    /// closer than <see cref="Constants.Tube_Size"/> are not packed tighter, so a row holds 8
    /// before it runs past the edges, and there are two rows.
    /// </summary>
    public const int MostTubes = 16;

    public static bool IsSingleRow(int tubes) => tubes <= SingleRowMax;

    /// <summary>The two rows of a board too big for one; the upper row takes the larger half.</summary>
    public static (int Upper, int Lower) SplitRows(int tubes)
    {
        var upper = (tubes + 1) / 2;
        return (upper, tubes - upper);
    }

    /// <summary>The distance between neighbouring tubes of a row: the width shared out, kept between <see cref="Constants.Tube_Size"/> and <paramref name="maxSpacing"/>.</summary>
    public static float Spacing(float width, int tubesInRow, float maxSpacing)
    {
        var d = width / tubesInRow;
        if (d < Constants.Tube_Size)
        {
            d = Constants.Tube_Size;
        }

        if (d > maxSpacing)
        {
            d = maxSpacing;
        }

        return d;
    }

    /// <summary>The row's own x: tube j stands at <paramref name="spacing"/> × j in the row, so the row starts half its length left of the centre.</summary>
    public static float RowOffset(int tubesInRow, float spacing) => -(tubesInRow - 1) * spacing / 2;
}
