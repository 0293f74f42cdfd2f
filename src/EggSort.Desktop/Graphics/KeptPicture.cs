using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// A picture the size of the window kept from one frame to the next, so that a frame in play
/// draws only what changed: with a software renderer every pixel drawn costs the processor, and
/// blended full-window pictures sampled between mipmap levels cost far more than one plain copy.
/// It is drawn in the window's own orientation (<see cref="GlClipOrigin"/>,
/// <see cref="WindowOrientedSpriteEffect"/>), so it holds the window's pixels bit for bit and reads
/// upright as a texture, and in the window's pixel layout, so that it is copied to the window and
/// to other pictures as memory (<see cref="GlFramebufferCopy"/>). Nothing here allocates but the picture itself, made again when the
/// window's size changes.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private RenderTarget2D? target;
    private WindowOrientedSpriteEffect? effect;
    private GlClipOrigin? clipOrigin;
    private GlFramebufferCopy? copy;
    private uint framebuffer;
    private bool clipOriginLookedUp;
    private bool drawingInto;

    /// <summary>How many draws of the last frame shown the picture holds (all of them, for a
    /// picture of whole frames); 0 when it holds nothing.</summary>
    public int Length { get; private set; }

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
                copy = GlFramebufferCopy.OfCurrentContext();
            }

            return clipOrigin != null && copy != null;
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
            device.SetRenderTarget(target);
            framebuffer = copy!.BoundFramebuffer();
            copy.MatchWindowLayout(width, height);
        }
        else
        {
            device.SetRenderTarget(target);
        }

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

    /// <summary>The whole picture onto the window, which is the device's target.</summary>
    public void CopyToWindow() => copy!.Copy(framebuffer, 0, 0, 0, target!.Width, target.Height, turnOver: true);

    /// <summary>A part of the picture into the same part of <paramref name="other"/>, the device's target now.</summary>
    public void CopyInto(KeptPicture other, Microsoft.Xna.Framework.Rectangle part) =>
        copy!.Copy(framebuffer, other.framebuffer, part.X, part.Y, part.Width, part.Height, turnOver: false);

    /// <summary>The picture holds nothing any more.</summary>
    public void Drop() => Length = 0;

    public void Dispose()
    {
        target?.Dispose();
        effect?.Dispose();
    }
}
