using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// One frame as walked: its draws in order, the letterbox and background they are for, whether a
/// camera was seen, and the fingerprint of each draw and of all of it, folded in as the draws
/// come, so two frames that would put the same pixels on screen have the same fingerprint. Only a
/// frame whose fingerprint differs from what is shown is drawn, from this list: the window is
/// cleared to the camera's colour and, when a fixed virtual screen leaves bars beside it, the
/// pictures that hang on the camera (the backdrop) are drawn enlarged behind everything so the bars
/// show them too. The draws a frame shares at its start with the last one shown come from the
/// kept picture (<see cref="KeptPicture"/>): only what follows the first change is drawn anew.
/// Nothing here allocates once the lists have grown.
/// </summary>
internal sealed class RecordedFrame(SpriteBatch batch, TextPainter text) : IDisposable
{
    private readonly List<RecordedDraw> draws = new(512);
    private readonly List<int> drawPrints = new(512);
    private readonly KeptPicture kept = new();
    private Letterbox letterbox;

    /// <summary>The game's screen this frame is drawn for, in its own pixels.</summary>
    public (int Width, int Height) Screen => (letterbox.VirtualWidth, letterbox.VirtualHeight);
    private Engine.Color background;
    private bool hasCamera;
    private int lastSteady;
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
        drawPrints.Clear();
        hasCamera = false;
        lastSteady = -1;
        hash = default;
    }

    /// <summary>The scene has a camera: its steady pictures fill the bars.</summary>
    public void SawCamera() => hasCamera = true;

    public void End()
    {
        hash.Add(Setting);
        Fingerprint = hash.ToHashCode();
    }

    // What every draw of the frame is drawn on: the window, the screen in it and the colour below.
    private int Setting => HashCode.Combine(letterbox, background, hasCamera);

    public void PutPicture(Texture2D texture, Vector2 position, Rectangle? source, Microsoft.Xna.Framework.Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, bool steady = false)
    {
        if (steady)
        {
            lastSteady = draws.Count;
        }

        draws.Add(new RecordedDraw(texture, position, source, color, rotation, origin, scale, effects, null, 0f, steady));
        var print = default(HashCode);
        print.Add(RuntimeHelpers.GetHashCode(texture));
        print.Add(position);
        print.Add(source);
        print.Add(color.PackedValue);
        print.Add(rotation);
        print.Add(origin);
        print.Add(scale);
        print.Add(effects);
        print.Add(steady);
        Add(print);
    }

    public void PutLabel(UiText label, float unitsPerPixel)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
        {
            return;
        }

        draws.Add(new RecordedDraw(null!, default, null, default, 0f, default, default, SpriteEffects.None, label, unitsPerPixel, false));
        var print = default(HashCode);
        print.Add(label.Text);
        print.Add(label.ScreenRect);
        print.Add(label.CanvasScale);
        print.Add(label.FontSize);
        print.Add(label.Color);
        print.Add(label.ShadowColor);
        print.Add(label.Alignment);
        print.Add(unitsPerPixel);
        Add(print);
    }

    public void PutText(in OverlayText line)
    {
        if (string.IsNullOrEmpty(line.Text) || line.Color.A <= 0f)
        {
            return;
        }

        draws.Add(new RecordedDraw(null!, default, null, default, 0f, default, default, SpriteEffects.None, null, 0f, false, line));
        Add(HashCode.Combine(line));
    }

    private void Add(HashCode print) => Add(print.ToHashCode());

    private void Add(int print)
    {
        drawPrints.Add(print);
        hash.Add(print);
    }

    /// <summary>Draws the frame last walked: the draws it shares with the frame shown before come
    /// from the kept picture, and the kept picture grows to hold them all.</summary>
    public void Draw(GraphicsDevice device)
    {
        int windowWidth = letterbox.WindowWidth, windowHeight = letterbox.WindowHeight;
        var setting = Setting;
        var same = kept.SameAsShown(setting, drawPrints);

        // The bars show the steady pictures, drawn before all the rest: a picture that holds the
        // bars must hold every steady draw.
        var (_, _, w, h) = letterbox.Viewport;
        var hasBars = hasCamera && (w < windowWidth || h < windowHeight);
        var least = hasBars ? lastSteady + 1 : 1;
        if (!kept.Possible)
        {
            least = int.MaxValue;
        }

        if (kept.Usable(windowWidth, windowHeight) && kept.Length <= same && kept.Length >= least)
        {
            if (same > kept.Length)
            {
                var from = kept.Length;
                var into = kept.DrawInto(device, windowWidth, windowHeight, same);
                DrawDraws(device, from, same, into);
            }
        }
        else if (same >= least)
        {
            var into = kept.DrawInto(device, windowWidth, windowHeight, same);
            DrawBackground(device, hasBars, into);
            DrawDraws(device, 0, same, into);
        }
        else
        {
            kept.Drop();
        }

        kept.Shown(setting, drawPrints);
        kept.Finish(device);
        if (kept.Length > 0)
        {
            // The picture covers the window: copied texel for texel, nothing below it shows.
            device.Viewport = new Viewport(0, 0, windowWidth, windowHeight);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(kept.Picture, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            batch.End();
        }
        else
        {
            DrawBackground(device, hasBars, null);
        }

        DrawDraws(device, kept.Length, draws.Count, null);
    }

    // The camera's colour over the whole window and, where bars are left beside the screen, the
    // steady world pictures enlarged about the screen's centre until they cover the window.
    private void DrawBackground(GraphicsDevice device, bool hasBars, SpriteEffect? into)
    {
        device.Clear(background.ToOpaque());
        if (!hasBars)
        {
            return;
        }

        var (x, y, w, h) = letterbox.Viewport;
        var cover = MathF.Max((float)letterbox.WindowWidth / w, (float)letterbox.WindowHeight / h);
        var centre = new Vector3(letterbox.VirtualWidth / 2f, letterbox.VirtualHeight / 2f, 0);
        var enlarge = Matrix.CreateTranslation(-centre) * Matrix.CreateScale(cover, cover, 1f) * Matrix.CreateTranslation(centre);
        Open(device, 0, 0, letterbox.WindowWidth, letterbox.WindowHeight, enlarge * ToWindow() * Matrix.CreateTranslation(x, y, 0), into);
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(draws))
        {
            if (draw.Steady)
            {
                batch.Draw(draw.Texture, draw.Position, draw.Source, draw.Color, draw.Rotation, draw.Origin, draw.Scale, draw.Effects, 0f);
            }
        }

        batch.End();
    }

    private Matrix ToWindow()
    {
        var (_, _, w, h) = letterbox.Viewport;
        return Matrix.CreateScale((float)w / letterbox.VirtualWidth, (float)h / letterbox.VirtualHeight, 1f);
    }

    // Draws [from, to) of the frame on the virtual screen, in the batch opened on it.
    private void DrawDraws(GraphicsDevice device, int from, int to, SpriteEffect? into)
    {
        if (from >= to)
        {
            return;
        }

        var (x, y, w, h) = letterbox.Viewport;
        Open(device, x, y, w, h, ToWindow(), into);
        text.WindowScale = letterbox.Scale;
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(draws)[from..to])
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

    // Opens the batch on a window area, in the window or, given the kept picture's shader, in the kept picture.
    private void Open(GraphicsDevice device, int x, int y, int w, int h, Matrix transform, SpriteEffect? into)
    {
        device.Viewport = new Viewport(x, y, w, h);
        if (into != null)
        {
            into.TransformMatrix = transform;
        }

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
            RasterizerState.CullNone, into, transform);
    }

    public void Dispose() => kept.Dispose();
}
