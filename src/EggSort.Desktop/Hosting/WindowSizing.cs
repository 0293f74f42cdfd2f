namespace EggSort.Desktop;

internal static class WindowSizing
{
    /// <summary>The starting window: as tall as 85% of the display at the virtual screen's aspect,
    /// narrowed if that would not fit the display's width.</summary>
    public static PixelSize Default(PixelSize display, PixelSize screen)
    {
        var aspect = (double)screen.Width / screen.Height;
        var height = display.Height * 0.85;
        var width = height * aspect;
        var maxWidth = display.Width * 0.95;
        if (width > maxWidth)
        {
            width = maxWidth;
            height = width / aspect;
        }

        return new PixelSize(Math.Max(1, (int)Math.Round(width)), Math.Max(1, (int)Math.Round(height)));
    }
}
