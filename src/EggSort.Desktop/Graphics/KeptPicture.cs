using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// The window's picture of the first draws of a frame, kept from one frame to the next, so a frame
/// that changes only near its end (an egg in flight over the board, confetti over the victory
/// panel) copies what lies below from here instead of drawing the backdrop, the board and the
/// panels again. With a software renderer every pixel drawn costs the processor: blended full
/// window pictures, sampled between mipmap levels, cost far more than one plain copy.
/// <para>It holds the first <see cref="Length"/> draws of the last frame shown; the draws are known
/// by their fingerprints, so it is good for a frame as long as that frame begins with the same
/// draws. Nothing here allocates but the picture itself, made again when the window's size changes.</para>
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private readonly List<int> shown = new(512);
    private int shownSetting;
    private bool anyShown;
    private RenderTarget2D? target;
    private WindowOrientedSpriteEffect? effect;
    private GlClipOrigin? clipOrigin;
    private bool clipOriginLookedUp;
    private bool drawingInto;

    /// <summary>How many of the last frame's draws the picture holds; 0 when it holds nothing.</summary>
    public int Length { get; private set; }

    /// <summary>The picture itself, meaningful only while <see cref="Length"/> is above 0.</summary>
    public Texture2D Picture => target!;

    /// <summary>How many draws at the start of a frame are those of the last frame shown: its
    /// setting (<paramref name="setting"/>: the letterbox, the window and the background) and its
    /// first draws alike.</summary>
    public int SameAsShown(int setting, List<int> draws)
    {
        if (!anyShown || setting != shownSetting)
        {
            return 0;
        }

        var count = Math.Min(draws.Count, shown.Count);
        var same = 0;
        while (same < count && draws[same] == shown[same])
        {
            same++;
        }

        return same;
    }

    /// <summary>True when the picture holds draws that a window of this size can use.</summary>
    public bool Usable(int width, int height) =>
        Length > 0 && target != null && target.Width == width && target.Height == height;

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

    /// <summary>Makes the picture the device's target, sized for the window; <paramref name="length"/>
    /// is how many draws it will hold once the caller has drawn them, with the shader returned.</summary>
    public SpriteEffect DrawInto(GraphicsDevice device, int width, int height, int length)
    {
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

    /// <summary>Notes the frame just shown, to compare the next one with.</summary>
    public void Shown(int setting, List<int> draws)
    {
        shownSetting = setting;
        anyShown = true;
        shown.Clear();
        shown.AddRange(draws);
    }

    public void Dispose()
    {
        target?.Dispose();
        effect?.Dispose();
    }
}
