/*
 * Converts engine colours to XNA's, clamping channels to 0..1 first.
 */
using XnaColor = Microsoft.Xna.Framework.Color;

namespace EggSort.Desktop;

internal static class ColorConversion
{
    /// <summary>The engine's straight-alpha colour as the premultiplied tint SpriteBatch blends with.</summary>
    public static XnaColor ToPremultiplied(this EggSort.Engine.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        // Scales by the clamped alpha, so white at alpha 0.5 gives 0.5 in all four channels.
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Ignores alpha: half-transparent red comes out solid red.
    /// </summary>
    public static XnaColor ToOpaque(this EggSort.Engine.Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));
}
