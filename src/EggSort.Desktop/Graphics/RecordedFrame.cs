using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// One frame as walked: its draws in order, the letterbox and background they are for, whether a
/// camera was seen, and the fingerprint of all of it, folded in as the draws come, so two frames
/// that would put the same pixels on screen have the same fingerprint. Only a frame whose
/// fingerprint differs from what is shown is drawn, from this list: the window is cleared to the
/// camera's colour and, when a fixed virtual screen leaves bars beside it, the pictures that hang
/// on the camera (the backdrop) are drawn enlarged behind everything so the bars show them too.
/// Nothing here allocates once the list has grown.
/// </summary>
internal sealed class RecordedFrame(SpriteBatch batch, TextPainter text)
{
    private readonly List<RecordedDraw> draws = new(512);
    private Letterbox letterbox;

    /// <summary>The game's screen this frame is drawn for, in its own pixels.</summary>
    public (int Width, int Height) Screen => (letterbox.VirtualWidth, letterbox.VirtualHeight);
    private Engine.Color background;
    private bool hasCamera;
    private HashCode hash;

    public Letterbox Letterbox => letterbox;

    public Engine.Color Background => background;

    /// <summary>What the frame last walked would draw, as one number.</summary>
    public int Fingerprint { get; private set; }

    /// <summary>Begins a frame: nothing reaches the device until <see cref="Draw"/>.</summary>
    public void Begin(Letterbox letterbox, Engine.Color background)
    {
        this.letterbox = letterbox;
        this.background = background;
        draws.Clear();
        hasCamera = false;
        hash = default;
        hash.Add(letterbox);
        hash.Add(background);
    }

    /// <summary>The scene has a camera: its steady pictures fill the bars.</summary>
    public void SawCamera() => hasCamera = true;

    public void End() => Fingerprint = hash.ToHashCode();

    public void PutPicture(Texture2D texture, Vector2 position, Rectangle? source, Microsoft.Xna.Framework.Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, bool steady = false)
    {
        draws.Add(new RecordedDraw(texture, position, source, color, rotation, origin, scale, effects, null, 0f, steady));
        hash.Add(RuntimeHelpers.GetHashCode(texture));
        hash.Add(position);
        hash.Add(source);
        hash.Add(color.PackedValue);
        hash.Add(rotation);
        hash.Add(origin);
        hash.Add(scale);
        hash.Add(effects);
    }

    public void PutLabel(UiText label, float unitsPerPixel)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
        {
            return;
        }

        draws.Add(new RecordedDraw(null!, default, null, default, 0f, default, default, SpriteEffects.None, label, unitsPerPixel, false));
        hash.Add(label.Text);
        hash.Add(label.ScreenRect);
        hash.Add(label.CanvasScale);
        hash.Add(label.FontSize);
        hash.Add(label.Color);
        hash.Add(label.ShadowColor);
        hash.Add(label.Alignment);
        hash.Add(unitsPerPixel);
    }

    public void PutText(in OverlayText line)
    {
        if (string.IsNullOrEmpty(line.Text) || line.Color.A <= 0f)
        {
            return;
        }

        draws.Add(new RecordedDraw(null!, default, null, default, 0f, default, default, SpriteEffects.None, null, 0f, false, line));
        hash.Add(line);
    }

    /// <summary>Draws the frame last walked.</summary>
    public void Draw(GraphicsDevice device)
    {
        device.Viewport = new Viewport(0, 0, letterbox.WindowWidth, letterbox.WindowHeight);
        device.Clear(background.ToOpaque());

        // The bars first (the steady world pictures, enlarged about the screen's centre until they cover
        // the window), then the batch opened on the virtual screen.
        var (x, y, w, h) = letterbox.Viewport;
        var toWindow = Matrix.CreateScale((float)w / letterbox.VirtualWidth, (float)h / letterbox.VirtualHeight, 1f);
        var hasBars = w < letterbox.WindowWidth || h < letterbox.WindowHeight;
        if (hasCamera && hasBars)
        {
            var cover = MathF.Max((float)letterbox.WindowWidth / w, (float)letterbox.WindowHeight / h);
            var centre = new Vector3(letterbox.VirtualWidth / 2f, letterbox.VirtualHeight / 2f, 0);
            var enlarge = Matrix.CreateTranslation(-centre) * Matrix.CreateScale(cover, cover, 1f) * Matrix.CreateTranslation(centre);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
                RasterizerState.CullNone, transformMatrix: enlarge * toWindow * Matrix.CreateTranslation(x, y, 0));
            foreach (ref readonly var draw in CollectionsMarshal.AsSpan(draws))
            {
                if (draw.Steady)
                {
                    batch.Draw(draw.Texture, draw.Position, draw.Source, draw.Color, draw.Rotation, draw.Origin, draw.Scale, draw.Effects, 0f);
                }
            }

            batch.End();
        }

        device.Viewport = new Viewport(x, y, w, h);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
            RasterizerState.CullNone, transformMatrix: toWindow);
        text.WindowScale = letterbox.Scale;
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(draws))
        {
            if (draw.Label != null)
            {
                text.Draw(draw.Label, draw.UnitsPerPixel);
            }
            else if (draw.Overlay.Text is { } line)
            {
                text.Draw(line, draw.Overlay.Rect, draw.Overlay.Size, draw.Overlay.Color, draw.Overlay.Shadow);
            }
            else
            {
                batch.Draw(draw.Texture, draw.Position, draw.Source, draw.Color, draw.Rotation, draw.Origin, draw.Scale, draw.Effects, 0f);
            }
        }

        batch.End();
    }
}
