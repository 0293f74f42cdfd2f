using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>The keyboard and pad focus: a bright frame a little outside the focused target, drawn
/// over everything in the scene's own batch. At the screen's edge the frame moves in to stay
/// whole on screen (over the settings gear in its corner, say).</summary>
internal static class FocusRing
{
    private const float Gap = 10f;
    private const float Thickness = 8f;
    private static readonly Color Colour = new(1f, 0.84f, 0.2f, 1f);

    public static void Draw(SceneRenderer renderer, UiRect target)
    {
        var x = target.X - Gap - Thickness;
        var y = target.Y - Gap - Thickness;
        var w = target.Width + (2 * (Gap + Thickness));
        var h = target.Height + (2 * (Gap + Thickness));
        var (screenWidth, screenHeight) = renderer.Frame.Screen;
        (x, w) = Inside(x, w, screenWidth);
        (y, h) = Inside(y, h, screenHeight);
        renderer.FillRectangle(x, y, w, Thickness, Colour);
        renderer.FillRectangle(x, y + h - Thickness, w, Thickness, Colour);
        renderer.FillRectangle(x, y + Thickness, Thickness, h - (2 * Thickness), Colour);
        renderer.FillRectangle(x + w - Thickness, y + Thickness, Thickness, h - (2 * Thickness), Colour);
    }

    // A span cut to the screen's [0, size]; a screen too small for it keeps it as it is.
    private static (float Start, float Length) Inside(float start, float length, int size)
    {
        if (size <= 0 || length >= size)
        {
            return (start, length);
        }

        var end = MathF.Min(start + length, size);
        start = MathF.Max(start, 0f);
        return (start, end - start);
    }
}
