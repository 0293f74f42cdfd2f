using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// A picture the size of the window kept from one frame to the next, so that a frame in play
/// draws only what changed: with a software renderer every pixel drawn costs the processor, and
/// blended full-window pictures sampled between mipmap levels cost far more than one plain copy.
/// It is drawn in the window's own orientation (<see cref="GlClipOrigin"/>,
/// <see cref="WindowOrientedSpriteEffect"/>), so it holds the window's pixels bit for bit and reads
/// upright as a texture. Nothing here allocates but the picture itself, made again when the
/// window's size changes.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private RenderTarget2D? target;
    private WindowOrientedSpriteEffect? effect;
    private GlClipOrigin? clipOrigin;
    private bool clipOriginLookedUp;
    private bool drawingInto;

    /// <summary>How many draws of the last frame shown the picture holds (all of them, for a
    /// picture of whole frames); 0 when it holds nothing.</summary>
    public int Length { get; private set; }

    /// <summary>The picture itself, meaningful only while <see cref="Length"/> is above 0.</summary>
    public Texture2D Picture => target!;

    /// <summary>False where the driver cannot draw a render target row for row as the window:
    /// there nothing is kept and every frame is drawn whole, as the window would.</summary>
    public bool Possible
    {
        get
        {
            if (!clipOriginLookedUp)
            {
                clipOriginLookedUp = true;
                clipOrigin = GlClipOrigin.OfCurrentContext();
            }

            return clipOrigin != null;
        }
    }

    /// <summary>True when the picture holds draws that a window of this size can use.</summary>
    public bool Usable(int width, int height) =>
        Length > 0 && target != null && target.Width == width && target.Height == height;

    /// <summary>Makes the picture the device's target, sized for the window; <paramref name="length"/>
    /// is how many draws it will hold once the caller has drawn them, with the shader returned.</summary>
    public SpriteEffect DrawInto(GraphicsDevice device, int width, int height, int length)
    {
        if (!Possible)
        {
            throw new InvalidOperationException("This driver cannot draw a picture row for row as the window.");
        }

        effect ??= new WindowOrientedSpriteEffect(device);
        if (target == null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        device.SetRenderTarget(target);
        clipOrigin!.Top();
        drawingInto = true;
        Length = length;
        return effect;
    }

    /// <summary>Done drawing into the picture: the window is the device's target again.</summary>
    public void Finish(GraphicsDevice device)
    {
        if (drawingInto)
        {
            drawingInto = false;
            clipOrigin!.Bottom();
            device.SetRenderTarget(null);
        }
    }

    /// <summary>The picture holds nothing any more.</summary>
    public void Drop() => Length = 0;

    public void Dispose()
    {
        target?.Dispose();
        effect?.Dispose();
    }
}
