namespace EggSort.Game;

/// <summary>A landscape board's rows, the camera's orthographic size, the width the rows share out and the top row's height in the world.</summary>
internal readonly record struct LandscapeFit(RowCounts Counts, float CameraSize, float BoardWidth, float TopRowY)
{
    public float RowY(int row) => TopRowY - (row * LandscapeLayout.RowPitch);
}
