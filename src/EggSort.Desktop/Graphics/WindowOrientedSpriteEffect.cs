using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// The sprite batch's own shader for drawing into a render target in the window's orientation.
/// MonoGame draws a render target upside down against the window (so that it reads upright as a
/// texture), which moves every edge that lies on a pixel's centre to the pixel on its other side:
/// a picture drawn there and copied to the window is not the one the window would have drawn
/// (text, whose glyphs lie on pixel centres, comes out a row off). This turns the flip back, with
/// the very positions the window gets, so the render target holds the window's pixels bit for bit,
/// upside down as a texture: copy it with <see cref="SpriteEffects.FlipVertically"/>.
/// </summary>
internal sealed class WindowOrientedSpriteEffect(GraphicsDevice device) : SpriteEffect(device)
{
    protected override void OnApply()
    {
        base.OnApply();

        // Negating a matrix's y column negates every y it yields exactly, and the device negates
        // it once more for a render target.
        var parameter = Parameters["MatrixTransform"];
        var m = parameter.GetValueMatrix();
        m.M12 = -m.M12;
        m.M22 = -m.M22;
        m.M32 = -m.M32;
        m.M42 = -m.M42;
        parameter.SetValue(m);
    }
}
