namespace EggSort.Game;

/// <summary>
/// Where the board stands on a screen wider than it is tall: how many rows (one, two or three)
/// and how close the camera comes so that the eggs are as large as the screen allows while every
/// row stays inside the part of the screen the interface leaves to the board. Pure arithmetic,
/// shared by the level set-up, the refit on resize and the extra tube's slide.
/// </summary>
/// <remarks>
/// A row reaches from a tube's foot (<see cref="BelowOrigin"/> below the tube's origin) to the top
/// of a lifted egg (<see cref="AboveOrigin"/> above it), and rows stand <see cref="RowPitch"/>
/// apart as the portrait board's two rows do, so a lower row's lifted eggs clear the feet above.
/// Tubes of a row get the row's share of the board's width, never less than
/// <see cref="MinSpacing"/>: closer than that, the glasses all but touch.
/// </remarks>
internal static class LandscapeLayout
{
    public const int MostRows = 3;
    public const float BelowOrigin = 0.49f;
    public const float AboveOrigin = 3.38f;
    public const float RowPitch = 4.15f;
    public const float MinSpacing = 1.1f;

    // Fits this much closer are no fit at all: the fewer rows win a tie.
    private const float Tie = 1e-4f;

    /// <summary>The rows and zoom that give a board of <paramref name="tubes"/> the largest eggs on a screen of this size in pixels.</summary>
    public static LandscapeFit Choose(int tubes, float screenWidth, float screenHeight, LandscapeBands bands)
    {
        var best = Fit(Split(tubes, 1), screenWidth, screenHeight, bands);
        for (var rows = 2; rows <= Math.Min(MostRows, tubes); rows++)
        {
            var fit = Fit(Split(tubes, rows), screenWidth, screenHeight, bands);
            if (fit.CameraSize < best.CameraSize - Tie)
            {
                best = fit;
            }
        }

        return best;
    }

    /// <summary>
    /// <paramref name="tubes"/> shared out over <paramref name="rows"/> rows in board order, the
    /// upper rows taking the larger shares (7 in two rows: 4 and 3; 14 in three: 5, 5 and 4).
    /// </summary>
    public static RowCounts Split(int tubes, int rows)
    {
        int Share(int row) => row < rows ? (tubes / rows) + (row < tubes % rows ? 1 : 0) : 0;
        return new RowCounts(Share(0), Share(1), Share(2));
    }

    /// <summary>The zoom and the rows' heights for rows of these sizes on a screen of this size in pixels.</summary>
    public static LandscapeFit Fit(RowCounts counts, float screenWidth, float screenHeight, LandscapeBands bands)
    {
        // The interface's canvas on this screen, as its scaler fits it.
        var unitsPerPixel = MathF.Max(bands.Reference.X / screenWidth, bands.Reference.Y / screenHeight);
        var canvasWidth = screenWidth * unitsPerPixel;
        var canvasHeight = screenHeight * unitsPerPixel;
        var tall = 1f - ((bands.Top + bands.Bottom) / canvasHeight);
        var wide = 1f - (2f * bands.Side / canvasWidth);
        var aspect = screenWidth / screenHeight;

        var block = BelowOrigin + AboveOrigin + ((counts.Rows - 1) * RowPitch);
        var byHeight = block / (2f * tall);
        var byWidth = counts.Longest * MinSpacing / (2f * aspect * wide);
        var size = MathF.Max(byHeight, byWidth);

        // The board's band, in world units: its width, and its middle measured from the view's.
        var bandWidth = 2f * size * aspect * wide;
        var bandMiddle = size * (bands.Bottom - bands.Top) / canvasHeight;
        var topRowY = bandMiddle + (block / 2f) - AboveOrigin;
        return new LandscapeFit(counts, size, bandWidth, topRowY);
    }
}
