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
/// show them too.
/// <para>Two pictures are kept from frame to frame (<see cref="KeptPicture"/>). The first holds
/// the draws a frame shares at its start with the last one shown (the backdrop, the board, the
/// panels below the confetti); the second the whole last frame. A frame whose changes lie in a
/// small part of the window (an egg in flight) is drawn into the whole-frame picture only there:
/// the first picture's pixels, then the draws after it, clipped to the changed part; then the
/// whole-frame picture is copied to the window. A frame that changes widely (confetti all over)
/// copies the first picture to the window and draws all that follows it.</para>
/// Nothing here allocates once the lists have grown.
/// </summary>
internal sealed class RecordedFrame(SpriteBatch batch, TextPainter text) : IDisposable
{
    private readonly List<RecordedDraw> draws = new(512);
    private readonly List<int> drawPrints = new(512);
    private readonly List<DrawBounds> drawBounds = new(512);
    private readonly List<int> shownPrints = new(512);
    private readonly List<DrawBounds> shownBounds = new(512);
    private readonly KeptPicture kept = new();
    private readonly KeptPicture whole = new();
    private int shownSetting;
    private bool anyShown;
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
        drawPrints.Clear();
        drawBounds.Clear();
        hasCamera = false;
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
        var size = source is { } area ? new Vector2(area.Width, area.Height) : new Vector2(texture.Width, texture.Height);
        Add(print, DrawBounds.OfSprite(position, size, origin, scale, rotation));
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
        Add(print, DrawBounds.Everywhere);
    }

    public void PutText(in OverlayText line)
    {
        if (string.IsNullOrEmpty(line.Text) || line.Color.A <= 0f)
        {
            return;
        }

        draws.Add(new RecordedDraw(null!, default, null, default, 0f, default, default, SpriteEffects.None, null, 0f, false, line));
        Add(HashCode.Combine(line), DrawBounds.Everywhere);
    }

    private void Add(HashCode print, DrawBounds bounds) => Add(print.ToHashCode(), bounds);

    private void Add(int print, DrawBounds bounds)
    {
        drawPrints.Add(print);
        drawBounds.Add(bounds);
        hash.Add(print);
    }

    /// <summary>True when the frame last shown was put together from the kept pictures, whose
    /// copies may differ from a frame drawn whole by one step of 255 in a few pixels at the edges
    /// of pictures (see <see cref="DrawStill"/>).</summary>
    public bool Composed { get; private set; }

    /// <summary>Draws the frame last walked, again and whole, straight into the window, as it
    /// would be drawn without kept pictures: for the frame that stays on screen once nothing moves,
    /// so that the still picture is the exact one. The kept pictures still hold what they held.</summary>
    public void DrawStill(GraphicsDevice device)
    {
        var (_, _, w, h) = letterbox.Viewport;
        DrawBackground(device, hasCamera && (w < letterbox.WindowWidth || h < letterbox.WindowHeight));
        DrawDraws(device, 0, draws.Count, null, RasterizerState.CullNone);
        Composed = false;
    }

    /// <summary>Draws the frame last walked: the draws it shares with the frame shown before come
    /// from the kept picture, and the kept picture grows to hold them all.</summary>
    public void Draw(GraphicsDevice device)
    {
        int windowWidth = letterbox.WindowWidth, windowHeight = letterbox.WindowHeight;
        var setting = Setting;
        var same = SameAsShown(setting);

        // With bars beside the screen (a fixed virtual screen) every frame is drawn whole: the
        // bars show the steady pictures enlarged, drawn before all the rest. Nor is a picture made
        // for a frame drawn again as it was (the first frames, a window uncovered): it only pays
        // once something moves.
        var (_, _, w, h) = letterbox.Viewport;
        var hasBars = hasCamera && (w < windowWidth || h < windowHeight);
        var least = kept.Possible && !hasBars ? 1 : int.MaxValue;
        if (kept.Usable(windowWidth, windowHeight) && kept.Length <= same && kept.Length >= least)
        {
            if (same > kept.Length)
            {
                var from = kept.Length;
                var into = kept.DrawInto(device, windowWidth, windowHeight, same);
                DrawDraws(device, from, same, into, RasterizerState.CullNone);
            }
        }
        else if (same >= least && same < draws.Count)
        {
            var into = kept.DrawInto(device, windowWidth, windowHeight, same);
            device.Clear(background.ToOpaque());
            DrawDraws(device, 0, same, into, RasterizerState.CullNone);
        }
        else
        {
            kept.Drop();
        }

        kept.Finish(device);
        var changed = kept.Length == 0 ? null : Changed(same);
        Composed = kept.Length > 0;
        if (changed is { } part && PaysToClip(part))
        {
            UpdateWholePicture(device, whole.Usable(windowWidth, windowHeight) ? part : new Rectangle(0, 0, windowWidth, windowHeight));
        }
        else
        {
            whole.Drop();
            if (kept.Length > 0)
            {
                kept.CopyToWindow();
            }
            else
            {
                DrawBackground(device, hasBars);
            }

            DrawDraws(device, kept.Length, draws.Count, null, RasterizerState.CullNone);
        }

        Shown(setting);
    }

    // The whole-frame picture brought up to date within a part of the window, then copied to it.
    private void UpdateWholePicture(GraphicsDevice device, Rectangle part)
    {
        int windowWidth = letterbox.WindowWidth, windowHeight = letterbox.WindowHeight;
        var into = whole.DrawInto(device, windowWidth, windowHeight, draws.Count);
        kept.CopyInto(whole, part);
        device.ScissorRectangle = part;
        DrawDraws(device, kept.Length, draws.Count, into, Clipped);
        whole.Finish(device);
        whole.CopyToWindow();
    }

    // Both ways copy a whole picture to the window; clipped, the changed part is copied once more
    // (as memory, a fraction of the cost of drawing it) and only the share of each draw inside it
    // is drawn. That pays where the draws after the kept picture cover more than the changed part
    // does (tube fronts, buttons and text over one egg in flight), not where they are all the
    // change (confetti).
    private bool PaysToClip(Rectangle part)
    {
        var (x, y, w, h) = letterbox.Viewport;
        float sx = (float)w / letterbox.VirtualWidth, sy = (float)h / letterbox.VirtualHeight;
        var screen = new DrawBounds(x, y, x + w, y + h);
        var clip = new DrawBounds(part.Left, part.Top, part.Right, part.Bottom);
        float drawn = 0f, clipped = part.Width * part.Height / 4f;
        for (var i = kept.Length; i < drawBounds.Count; i++)
        {
            var b = drawBounds[i];
            var inWindow = b == DrawBounds.Everywhere ? screen : new DrawBounds(x + (b.Left * sx), y + (b.Top * sy), x + (b.Right * sx), y + (b.Bottom * sy));
            drawn += inWindow.Intersect(screen).Area;
            clipped += inWindow.Intersect(clip).Area;
        }

        return clipped < drawn;
    }

    private static readonly RasterizerState Clipped = new() { Name = "Clipped", CullMode = CullMode.None, ScissorTestEnable = true };

    // How many draws at the start of this frame are those of the last frame shown: its setting
    // (the letterbox, the window and the background) and its first draws alike.
    private int SameAsShown(int setting)
    {
        if (!anyShown || setting != shownSetting)
        {
            return 0;
        }

        var count = Math.Min(drawPrints.Count, shownPrints.Count);
        var same = 0;
        while (same < count && drawPrints[same] == shownPrints[same])
        {
            same++;
        }

        return same;
    }

    // The window pixels where this frame may differ from the last one shown: wherever a draw from
    // the first change on is not the one shown at its place, as it was and as it is. Null when
    // nothing was shown to compare with or the change cannot be bounded.
    private Rectangle? Changed(int same)
    {
        if (same == 0)
        {
            return null;
        }

        var changed = DrawBounds.Nowhere;
        for (var i = same; i < Math.Max(drawPrints.Count, shownPrints.Count); i++)
        {
            if (i < drawPrints.Count && i < shownPrints.Count && drawPrints[i] == shownPrints[i])
            {
                continue;
            }

            if (i < drawBounds.Count)
            {
                changed = changed.Union(drawBounds[i]);
            }

            if (i < shownBounds.Count)
            {
                changed = changed.Union(shownBounds[i]);
            }
        }

        if (changed.IsEmpty)
        {
            return Rectangle.Empty;
        }

        if (changed.Left == float.MinValue || changed.Right == float.MaxValue)
        {
            return null;
        }

        // A pixel or two more on each side than the quads: what linear sampling at an edge reaches.
        var (x, y, w, h) = letterbox.Viewport;
        float sx = (float)w / letterbox.VirtualWidth, sy = (float)h / letterbox.VirtualHeight;
        var left = Math.Max(x, (int)MathF.Floor(x + (changed.Left * sx)) - 2);
        var top = Math.Max(y, (int)MathF.Floor(y + (changed.Top * sy)) - 2);
        var right = Math.Min(x + w, (int)MathF.Ceiling(x + (changed.Right * sx)) + 2);
        var bottom = Math.Min(y + h, (int)MathF.Ceiling(y + (changed.Bottom * sy)) + 2);
        return right <= left || bottom <= top ? Rectangle.Empty : new Rectangle(left, top, right - left, bottom - top);
    }

    // Notes the frame just shown, to compare the next one with.
    private void Shown(int setting)
    {
        shownSetting = setting;
        anyShown = true;
        shownPrints.Clear();
        shownPrints.AddRange(drawPrints);
        shownBounds.Clear();
        shownBounds.AddRange(drawBounds);
    }

    // The camera's colour over the whole window and, where bars are left beside the screen, the
    // steady world pictures enlarged about the screen's centre until they cover the window.
    private void DrawBackground(GraphicsDevice device, bool hasBars)
    {
        device.Viewport = new Viewport(0, 0, letterbox.WindowWidth, letterbox.WindowHeight);
        device.Clear(background.ToOpaque());
        if (!hasBars)
        {
            return;
        }

        var (x, y, w, h) = letterbox.Viewport;
        var cover = MathF.Max((float)letterbox.WindowWidth / w, (float)letterbox.WindowHeight / h);
        var centre = new Vector3(letterbox.VirtualWidth / 2f, letterbox.VirtualHeight / 2f, 0);
        var enlarge = Matrix.CreateTranslation(-centre) * Matrix.CreateScale(cover, cover, 1f) * Matrix.CreateTranslation(centre);
        Open(device, 0, 0, letterbox.WindowWidth, letterbox.WindowHeight, enlarge * ToWindow() * Matrix.CreateTranslation(x, y, 0), null, RasterizerState.CullNone);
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
    private void DrawDraws(GraphicsDevice device, int from, int to, SpriteEffect? into, RasterizerState rasterizer)
    {
        if (from >= to)
        {
            return;
        }

        var (x, y, w, h) = letterbox.Viewport;
        Open(device, x, y, w, h, ToWindow(), into, rasterizer);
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
    private void Open(GraphicsDevice device, int x, int y, int w, int h, Matrix transform, SpriteEffect? into, RasterizerState rasterizer)
    {
        device.Viewport = new Viewport(x, y, w, h);
        if (into != null)
        {
            into.TransformMatrix = transform;
        }

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
            rasterizer, into, transform);
    }

    public void Dispose()
    {
        kept.Dispose();
        whole.Dispose();
    }
}
