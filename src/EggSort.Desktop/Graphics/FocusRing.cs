using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>The keyboard and pad focus: a bright frame a little outside the focused target, drawn
/// over everything in the scene's own batch.</summary>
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
        renderer.FillRectangle(x, y, w, Thickness, Colour);
        renderer.FillRectangle(x, y + h - Thickness, w, Thickness, Colour);
        renderer.FillRectangle(x, y + Thickness, Thickness, h - (2 * Thickness), Colour);
        renderer.FillRectangle(x + w - Thickness, y + Thickness, Thickness, h - (2 * Thickness), Colour);
    }
}
