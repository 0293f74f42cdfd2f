namespace EggSort.Desktop;

internal static class WindowSizing
{
    /// <summary>
    /// The narrowest screen the game is given, width over height (2:5). The closer zoom of small
    /// boards keeps its height on every screen, so on a narrower one a row of five tubes no longer
    /// fits across; a narrower window shows a screen of this shape with bars above and below.
    /// </summary>
    public const double NarrowestScreen = 0.4;

    /// <summary>
    /// The smallest window the player can drag it to, and the smallest kept size that comes back:
    /// below this the buttons and eggs are too small to hit.
    /// </summary>
    public static readonly PixelSize MinimumWindow = new(320, 320);

    /// <summary>The game's screen for a window when no fixed screen was asked for: the window itself, down to the narrowest shape the board fits.</summary>
    public static PixelSize ScreenFor(PixelSize window)
    {
        if (window.Height <= 0 || (double)window.Width / window.Height >= NarrowestScreen)
        {
            return window;
        }

        return new PixelSize(window.Width, Math.Max(1, (int)Math.Round(window.Width / NarrowestScreen)));
    }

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
