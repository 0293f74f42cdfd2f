using System.Numerics;

namespace EggSort.Desktop;

/// <summary>Fits the fixed virtual screen into the window at the largest whole-screen scale,
/// centred, with bars on the two sides that are left over. The game only ever sees virtual
/// pixels; this is the one place where window pixels are converted. When the game's screen is the
/// window itself, the two sizes agree and this maps every pixel onto itself.</summary>
internal readonly record struct Letterbox(int VirtualWidth, int VirtualHeight, int WindowWidth, int WindowHeight)
{
    public float Scale => Math.Min((float)WindowWidth / VirtualWidth, (float)WindowHeight / VirtualHeight);

    /// <summary>The window area that shows the virtual screen, rounded to whole pixels. A side that
    /// rounding leaves a pixel short is given the whole window's length: a bar one pixel wide
    /// would only show as a seam.</summary>
    public (int X, int Y, int Width, int Height) Viewport
    {
        get
        {
            var scale = Scale;
            var width = Fill(Math.Clamp((int)MathF.Round(VirtualWidth * scale), 1, Math.Max(1, WindowWidth)), WindowWidth);
            var height = Fill(Math.Clamp((int)MathF.Round(VirtualHeight * scale), 1, Math.Max(1, WindowHeight)), WindowHeight);
            return ((WindowWidth - width) / 2, (WindowHeight - height) / 2, width, height);
        }
    }

    private static int Fill(int length, int window) => window - length <= 1 ? Math.Max(1, window) : length;

    public Vector2 WindowToVirtual(Vector2 window)
    {
        var (x, y, width, height) = Viewport;
        return new Vector2(
            (window.X - x) * VirtualWidth / width,
            (window.Y - y) * VirtualHeight / height);
    }

    public Vector2 VirtualToWindow(Vector2 screen)
    {
        var (x, y, width, height) = Viewport;
        return new Vector2(
            x + (screen.X * width / VirtualWidth),
            y + (screen.Y * height / VirtualHeight));
    }

    /// <summary>True when a window point lies on the virtual screen rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var (x, y, width, height) = Viewport;
        return window.X >= x && window.X < x + width && window.Y >= y && window.Y < y + height;
    }
}
