using System.Runtime.CompilerServices;
using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Where a frame begins and ends, for real or only as a fingerprint. Drawn for real, the window is
/// cleared to the camera's colour and, when a fixed virtual screen leaves bars beside it, the
/// picture that hangs on the camera (the backdrop) is drawn enlarged behind everything so the bars
/// show it too. As a fingerprint, every draw of the very same pass is folded into one number
/// instead of reaching the device, so two frames that would put the same pixels on screen have the
/// same fingerprint.
/// </summary>
internal sealed partial class SceneRenderer
{
    private GraphicsDevice? device;
    private Letterbox letterbox;
    private Engine.Color background;
    private bool hashing;
    private HashCode hash;

    /// <summary>What the last fingerprint pass would have drawn, as one number.</summary>
    public int Fingerprint { get; private set; }

    /// <summary>Begins a frame that is drawn.</summary>
    public void Begin(GraphicsDevice device, Letterbox letterbox, Engine.Color background)
    {
        this.device = device;
        this.letterbox = letterbox;
        this.background = background;
        hashing = false;
        device.Viewport = new Viewport(0, 0, letterbox.WindowWidth, letterbox.WindowHeight);
        device.Clear(background.ToOpaque());
    }

    /// <summary>Begins a frame that is only fingerprinted: nothing reaches the device.</summary>
    public void BeginFingerprint(Letterbox letterbox, Engine.Color background)
    {
        device = null;
        this.letterbox = letterbox;
        this.background = background;
        hashing = true;
        hash = default;
        hash.Add(letterbox);
        hash.Add(background);
    }

    public void End()
    {
        if (hashing)
        {
            Fingerprint = hash.ToHashCode();
            hashing = false;
            return;
        }

        batch.End();
    }

    // The bars first (the steady world pictures, enlarged about the screen's centre until they cover
    // the window), then the batch opened on the virtual screen with the screen's own colour.
    private void OpenScreen(Camera? camera, float ppu)
    {
        var (x, y, w, h) = letterbox.Viewport;
        var toWindow = Matrix.CreateScale((float)w / letterbox.VirtualWidth, (float)h / letterbox.VirtualHeight, 1f);
        var hasBars = w < letterbox.WindowWidth || h < letterbox.WindowHeight;
        if (camera != null && hasBars && !hashing)
        {
            var cover = MathF.Max((float)letterbox.WindowWidth / w, (float)letterbox.WindowHeight / h);
            var centre = new Vector3(letterbox.VirtualWidth / 2f, letterbox.VirtualHeight / 2f, 0);
            var enlarge = Matrix.CreateTranslation(-centre) * Matrix.CreateScale(cover, cover, 1f) * Matrix.CreateTranslation(centre);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
                RasterizerState.CullNone, transformMatrix: enlarge * toWindow * Matrix.CreateTranslation(x, y, 0));
            foreach (var item in world)
            {
                if (item is { Steady: true, Renderer: { } renderer })
                {
                    DrawSprite(camera, renderer, ppu, System.Numerics.Vector2.Zero);
                }
            }

            batch.End();
        }

        if (!hashing)
        {
            device!.Viewport = new Viewport(x, y, w, h);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
                RasterizerState.CullNone, transformMatrix: toWindow);
        }

        text.WindowScale = letterbox.Scale;

        // GL clears the whole window whatever the viewport, so the screen's own colour is drawn.
        FillRectangle(0, 0, letterbox.VirtualWidth, letterbox.VirtualHeight, background with { A = 1f });
    }

    private void Put(Texture2D texture, Vector2 position, Rectangle? source, Microsoft.Xna.Framework.Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float depth)
    {
        if (!hashing)
        {
            batch.Draw(texture, position, source, color, rotation, origin, scale, effects, depth);
            return;
        }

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
        if (!hashing)
        {
            text.Draw(label, unitsPerPixel);
            return;
        }

        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
        {
            return;
        }

        hash.Add(label.Text);
        hash.Add(label.ScreenRect);
        hash.Add(label.CanvasScale);
        hash.Add(label.FontSize);
        hash.Add(label.Color);
        hash.Add(label.ShadowColor);
        hash.Add(label.Alignment);
        hash.Add(unitsPerPixel);
    }
}
