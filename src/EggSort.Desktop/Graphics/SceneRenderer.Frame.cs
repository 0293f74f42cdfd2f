using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// A frame is walked once, into a list of draws folded into one number as they come, so two
/// frames that would put the same pixels on screen have the same fingerprint. Only a frame whose
/// fingerprint differs from what is shown is drawn, from that list: the window is cleared to the
/// camera's colour and, when a fixed virtual screen leaves bars beside it, the picture that hangs
/// on the camera (the backdrop) is drawn enlarged behind everything so the bars show it too.
/// </summary>
internal sealed partial class SceneRenderer
{
    private readonly List<Draw> frame = new(512);
    private Letterbox letterbox;

    /// <summary>The game's screen this frame is drawn for, in its own pixels.</summary>
    public (int Width, int Height) Screen => (letterbox.VirtualWidth, letterbox.VirtualHeight);
    private Engine.Color background;
    private bool hasCamera;
    private bool steady;
    private HashCode hash;

    /// <summary>What the last frame walked would draw, as one number.</summary>
    public int Fingerprint { get; private set; }

    /// <summary>Begins walking a frame: nothing reaches the device until <see cref="DrawFrame"/>.</summary>
    public void BeginFingerprint(Letterbox letterbox, Engine.Color background)
    {
        this.letterbox = letterbox;
        this.background = background;
        frame.Clear();
        hasCamera = false;
        hash = default;
        hash.Add(letterbox);
        hash.Add(background);
    }

    public void End() => Fingerprint = hash.ToHashCode();

    /// <summary>Draws the frame last walked.</summary>
    public void DrawFrame(GraphicsDevice device)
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
            foreach (ref readonly var draw in CollectionsMarshal.AsSpan(frame))
            {
                if (draw.Steady)
                {
                    batch.Draw(draw.Texture, draw.Position, draw.Source, draw.Color, draw.Rotation, draw.Origin, draw.Scale, draw.Effects, draw.Depth);
                }
            }

            batch.End();
        }

        device.Viewport = new Viewport(x, y, w, h);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
            RasterizerState.CullNone, transformMatrix: toWindow);
        text.WindowScale = letterbox.Scale;
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(frame))
        {
            if (draw.Label != null)
            {
                text.Draw(draw.Label, draw.UnitsPerPixel);
            }
            else
            {
                batch.Draw(draw.Texture, draw.Position, draw.Source, draw.Color, draw.Rotation, draw.Origin, draw.Scale, draw.Effects, draw.Depth);
            }
        }

        batch.End();
    }

    // GL clears the whole window whatever the viewport, so the screen's own colour is drawn.
    private void OpenScreen(Camera? camera)
    {
        hasCamera = camera != null;
        FillRectangle(0, 0, letterbox.VirtualWidth, letterbox.VirtualHeight, background with { A = 1f });
    }

    private void Put(Texture2D texture, Vector2 position, Rectangle? source, Microsoft.Xna.Framework.Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float depth)
    {
        frame.Add(new Draw(texture, position, source, color, rotation, origin, scale, effects, depth, null, 0f, steady));
        hash.Add(RuntimeHelpers.GetHashCode(texture));
        hash.Add(position);
        hash.Add(source);
        hash.Add(color.PackedValue);
        hash.Add(rotation);
        hash.Add(origin);
        hash.Add(scale);
        hash.Add(effects);
    }

    private void Put(Texture2D texture, Vector2 position, Rectangle? source, Microsoft.Xna.Framework.Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float depth) =>
        Put(texture, position, source, color, rotation, origin, new Vector2(scale), effects, depth);

    private void PutText(UiText label, float unitsPerPixel)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
        {
            return;
        }

        frame.Add(new Draw(null!, default, null, default, 0f, default, default, SpriteEffects.None, 0f, label, unitsPerPixel, false));
        hash.Add(label.Text);
        hash.Add(label.ScreenRect);
        hash.Add(label.CanvasScale);
        hash.Add(label.FontSize);
        hash.Add(label.Color);
        hash.Add(label.ShadowColor);
        hash.Add(label.Alignment);
        hash.Add(unitsPerPixel);
    }

    // One draw of the frame: a picture, or a label laid out when drawn. Steady pictures are the
    // world's backdrop, drawn again enlarged into the bars.
    private readonly record struct Draw(Texture2D Texture, Vector2 Position, Rectangle? Source, Microsoft.Xna.Framework.Color Color, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects, float Depth, UiText? Label, float UnitsPerPixel, bool Steady);
}
