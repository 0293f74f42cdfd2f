namespace EggSort.Desktop;

internal static class WindowSizing
{
    /// <summary>The starting window: as tall as 85% of the display at the virtual screen's aspect,
    /// narrowed if that would not fit the display's width.</summary>
    public static PixelSize Default(PixelSize display, PixelSize screen)
    {
        double aspect = (double)screen.Width / screen.Height;
        double height = display.Height * 0.85;
        double width = height * aspect;
        double maxWidth = display.Width * 0.95;
        if (width > maxWidth)
        {
            width = maxWidth;
            height = width / aspect;
        }

        return new PixelSize(Math.Max(1, (int)Math.Round(width)), Math.Max(1, (int)Math.Round(height)));
    }
}
