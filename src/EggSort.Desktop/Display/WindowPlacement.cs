namespace EggSort.Desktop;

/// <summary>Where the window stood and how big it was when it was last windowed, and whether it was full screen.</summary>
internal readonly record struct WindowPlacement(DesktopRect Bounds, bool FullScreen)
{
    /// <summary>
    /// The placement moved onto the displays there are now: wholly on the display it overlapped
    /// most and no larger than it, or, when it overlaps none (a monitor unplugged, a resolution
    /// lowered), centred on the first display. Null without any display.
    /// </summary>
    public WindowPlacement? ClampOnto(IReadOnlyList<DesktopRect> displays)
    {
        if (displays.Count == 0)
        {
            return null;
        }

        var home = displays[0];
        var best = 0;
        foreach (var display in displays)
        {
            var overlap = display.OverlapArea(Bounds);
            if (overlap > best)
            {
                best = overlap;
                home = display;
            }
        }

        var width = Math.Clamp(Bounds.Width, 1, home.Width);
        var height = Math.Clamp(Bounds.Height, 1, home.Height);
        if (best == 0)
        {
            return this with { Bounds = new DesktopRect(home.X + ((home.Width - width) / 2), home.Y + ((home.Height - height) / 2), width, height) };
        }

        var x = Math.Clamp(Bounds.X, home.X, home.Right - width);
        var y = Math.Clamp(Bounds.Y, home.Y, home.Bottom - height);
        return this with { Bounds = new DesktopRect(x, y, width, height) };
    }
}
