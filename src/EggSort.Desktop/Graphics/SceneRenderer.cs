using System.Runtime.InteropServices;
using EggSort.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace EggSort.Desktop;

/// <summary>
/// Draws one frame of the scene into the letterboxed virtual screen, back to front: the camera's
/// background, the world (sprites and particle bursts by sorting order, ties by creation order),
/// then each shown canvas in its order (images and text in hierarchy order), then whatever the
/// host lays over everything. All in one sprite batch over one atlas, so the batch only breaks
/// where text and pictures alternate. Nothing here allocates once the lists have grown. The walk
/// only records the draws into the frame, which reaches the device when it differs from the last
/// one shown (<see cref="RecordedFrame"/>).
/// </summary>
internal sealed partial class SceneRenderer
{
    private static readonly DrawOrder Order = new();

    private readonly SpriteRegions regions;
    private readonly TextPainter text;
    private readonly List<Drawable> world = new(256);
    private readonly List<ParticleSystem> canvasParticles = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<UiElement> elements = new(128);

    public SceneRenderer(SpriteBatch batch, SpriteRegions regions, FontSystem fonts)
    {
        this.regions = regions;
        text = new TextPainter(batch, fonts);
        Frame = new RecordedFrame(batch, text);
    }

    /// <summary>The frame the walk records into; the host begins it, ends it and draws it.</summary>
    public RecordedFrame Frame { get; }

    /// <summary>The button under the pointer: its pictures are drawn with the hover tint.</summary>
    public UiButton? Hovered { get; set; }

    /// <summary>Sprites and particle bursts drawn in the last frame; for the stats line.</summary>
    public int LastWorldItems { get; private set; }

    /// <summary>The world and the interface; <paramref name="viewOffset"/> shifts the world only (the vibration's shake).</summary>
    public void DrawScene(Scene scene, NVector2 viewOffset)
    {
        world.Clear();
        canvasParticles.Clear();
        var camera = scene.MainCamera;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Gather(roots[i], camera?.GameObject);
        }

        if (camera != null)
        {
            InterfaceWalk.SortInPlace(CollectionsMarshal.AsSpan(world), Order);
            var ppu = camera.PixelsPerUnit;
            OpenScreen(camera);
            foreach (var item in world)
            {
                // What hangs on the camera (the backdrop) stands still: only the board shakes, so
                // the shake never uncovers the window's edge.
                var offset = item.Steady ? NVector2.Zero : viewOffset;
                if (item.Renderer != null)
                {
                    DrawSprite(camera, item.Renderer, ppu, offset, item.Steady);
                }
                else
                {
                    DrawParticles(camera, item.Particles!, ppu, offset);
                }
            }
        }
        else
        {
            OpenScreen(null);
        }

        LastWorldItems = world.Count;

        InterfaceWalk.Canvases(scene, canvases);
        foreach (var canvas in canvases)
        {
            InterfaceWalk.Elements(canvas, elements);
            var units = canvas.UnitsPerPixel;
            foreach (var element in elements)
            {
                switch (element)
                {
                    case UiImage image:
                        DrawImage(image);
                        break;
                    case UiText label:
                        Frame.PutLabel(label, units);
                        break;
                }
            }
        }

        foreach (var system in canvasParticles)
        {
            DrawCanvasParticles(scene, system);
        }
    }

    /// <summary>A plain rectangle in virtual-screen pixels, in the same batch (overlays use it).</summary>
    public void FillRectangle(float x, float y, float width, float height, Engine.Color color)
    {
        var (texture, source) = regions.Atlas.White;
        Frame.PutPicture(texture, new Vector2(x, y), source, color.ToPremultiplied(), 0f, Vector2.Zero, new Vector2(width, height), SpriteEffects.None);
    }

    /// <summary>A sprite fitted to a rectangle in virtual-screen pixels and tinted; without the
    /// sprite, a plain rectangle of the tint.</summary>
    public void FillSprite(Sprite? sprite, UiRect rect, Engine.Color tint)
    {
        if (sprite == null || !regions.TryGet(sprite, out var texture, out var source))
        {
            FillRectangle(rect.X, rect.Y, rect.Width, rect.Height, tint);
            return;
        }

        Frame.PutPicture(texture, new Vector2(rect.X, rect.Y), source, tint.ToPremultiplied(), 0f, Vector2.Zero,
            new Vector2(rect.Width / source.Width, rect.Height / source.Height), SpriteEffects.None);
    }

    /// <summary>A sprite stretched along a rectangle with its two ends kept round: each end keeps
    /// its height-wide half of the sprite at the sprite's own proportions and only the middle
    /// stretches, so a pill of any length has the caps of the art. Without the sprite, a plain
    /// rectangle of <paramref name="fallback"/>.</summary>
    public void FillPill(Sprite? sprite, UiRect rect, Engine.Color fallback)
    {
        if (sprite == null || !regions.TryGet(sprite, out var texture, out var source) || rect.Width <= rect.Height || source.Width <= source.Height)
        {
            FillRectangle(rect.X, rect.Y, rect.Width, rect.Height, fallback);
            return;
        }

        var cap = source.Height / 2;
        var scaleY = rect.Height / source.Height;
        var capWidth = cap * scaleY;
        var colour = Engine.Color.White.ToPremultiplied();
        var middle = new Rectangle(source.X + cap, source.Y, source.Width - (2 * cap), source.Height);
        Frame.PutPicture(texture, new Vector2(rect.X, rect.Y), new Rectangle(source.X, source.Y, cap, source.Height), colour, 0f, Vector2.Zero, new Vector2(scaleY), SpriteEffects.None);
        Frame.PutPicture(texture, new Vector2(rect.X + capWidth, rect.Y), middle, colour, 0f, Vector2.Zero,
            new Vector2((rect.Width - (2 * capWidth)) / middle.Width, scaleY), SpriteEffects.None);
        Frame.PutPicture(texture, new Vector2(rect.X + rect.Width - capWidth, rect.Y), new Rectangle(source.Right - cap, source.Y, cap, source.Height), colour, 0f, Vector2.Zero,
            new Vector2(scaleY), SpriteEffects.None);
    }

    /// <summary>A line of text over the scene, in the same batch (overlays use it).</summary>
    public void DrawText(in OverlayText line) => Frame.PutText(line);

    /// <summary>The width in virtual-screen pixels of a line of <paramref name="size"/> virtual
    /// pixels in a window that shows them at <paramref name="windowScale"/>.</summary>
    public float MeasureText(string line, float size, float windowScale) => text.Measure(line, size, windowScale);

    // GL clears the whole window whatever the viewport, so the screen's own colour is drawn.
    private void OpenScreen(Camera? camera)
    {
        if (camera != null)
        {
            Frame.SawCamera();
        }

        var letterbox = Frame.Letterbox;
        FillRectangle(0, 0, letterbox.VirtualWidth, letterbox.VirtualHeight, Frame.Background with { A = 1f });
    }

    private void Gather(GameObject node, GameObject? camera, bool steady = false)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        steady |= node == camera;

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Sprite: not null } renderer when renderer.Color.A > 0f:
                    world.Add(new Drawable(renderer.SortingOrder, renderer.DrawIndex, renderer, null, steady));
                    break;
                case ParticleSystem { AliveCount: > 0 } particles when particles.InCanvas:
                    canvasParticles.Add(particles);
                    break;
                case ParticleSystem { AliveCount: > 0 } particles:
                    world.Add(new Drawable(particles.SortingOrder, particles.GameObject.CreationIndex, null, particles, steady));
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Gather(children[i], camera, steady);
        }
    }

    private void DrawSprite(Camera camera, SpriteRenderer renderer, float ppu, NVector2 viewOffset, bool steady)
    {
        var sprite = renderer.Sprite!;
        if (!regions.TryGet(sprite, out var texture, out var source))
        {
            return;
        }

        var position = renderer.Position;
        var offset = renderer.DrawOffset;
        var screen = camera.WorldToScreen(new NVector3(position.X + offset.X, position.Y + offset.Y, 0)) + viewOffset;
        var scale = renderer.GameObject.WorldScale;
        var pixels = ppu / sprite.PixelsPerUnit;
        var sx = scale.X * pixels;
        var sy = scale.Y * pixels;
        var effects = SpriteEffects.None;
        if (renderer.FlipX ^ (sx < 0))
        {
            effects |= SpriteEffects.FlipHorizontally;
        }

        if (sy < 0)
        {
            effects |= SpriteEffects.FlipVertically;
        }

        var origin = new Vector2(sprite.Pivot.X * source.Width, sprite.Pivot.Y * source.Height);
        Frame.PutPicture(texture, new Vector2(screen.X, screen.Y), source, renderer.Color.ToPremultiplied(), 0f, origin,
            new Vector2(MathF.Abs(sx), MathF.Abs(sy)), effects, steady);
    }

    private void DrawParticles(Camera camera, ParticleSystem system, float ppu, NVector2 viewOffset)
    {
        var (texture, source) = ParticleImage(system);
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        var fit = 1f / Math.Max(source.Width, source.Height);
        foreach (ref readonly var particle in system.Particles)
        {
            var screen = camera.WorldToScreen(new NVector3(particle.Position, 0)) + viewOffset;
            var size = system.SizeOf(particle) * ppu * fit;
            Frame.PutPicture(texture, new Vector2(screen.X, screen.Y), source, system.ColorOf(particle).ToPremultiplied(),
                MathHelper.ToRadians(-particle.Rotation), origin, new Vector2(size), SpriteEffects.None);
        }
    }

    // Canvas particles live in canvas units: origin bottom-left, y up.
    private void DrawCanvasParticles(Scene scene, ParticleSystem system)
    {
        var canvas = system.GameObject.GetComponentInParent<Canvas>();
        var units = canvas?.UnitsPerPixel ?? 1f;
        float height = scene.Application.ScreenHeight;
        var (texture, source) = ParticleImage(system);
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        var fit = 1f / Math.Max(source.Width, source.Height);
        foreach (ref readonly var particle in system.Particles)
        {
            var at = new Vector2(particle.Position.X / units, height - (particle.Position.Y / units));
            var size = system.SizeOf(particle) / units * fit;
            Frame.PutPicture(texture, at, source, system.ColorOf(particle).ToPremultiplied(),
                MathHelper.ToRadians(-particle.Rotation), origin, new Vector2(size), SpriteEffects.None);
        }
    }

    // The interface's pictures: fitted to their rectangles, mirrored by a negative size, and lightened while hovered.
    private const float HoverLift = 0.28f;

    private void DrawImage(UiImage image)
    {
        if (image.Color.A <= 0f)
        {
            return;
        }

        var rect = image.ScreenRect;
        if (image.Sprite == null)
        {
            FillRectangle(rect.X, rect.Y, rect.Width, rect.Height, image.Color);
            return;
        }

        if (!regions.TryGet(image.Sprite, out var texture, out var source))
        {
            return;
        }

        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        if (image.PreserveAspect && source.Width > 0 && source.Height > 0)
        {
            var fit = Math.Min(w / source.Width, h / source.Height);
            float fw = source.Width * fit, fh = source.Height * fit;
            x += (w - fw) / 2f;
            y += (h - fh) / 2f;
            w = fw;
            h = fh;
        }

        var effects = SpriteEffects.None;
        if (w < 0)
        {
            effects |= SpriteEffects.FlipHorizontally;
            x += w;
            w = -w;
        }

        if (h < 0)
        {
            effects |= SpriteEffects.FlipVertically;
            y += h;
            h = -h;
        }

        var at = new Vector2(x, y);
        var scale = new Vector2(w / source.Width, h / source.Height);
        Frame.PutPicture(texture, at, source, image.Color.ToPremultiplied(), 0f, Vector2.Zero, scale, effects);
        if (IsHovered(image))
        {
            // Drawn again with no alpha, the picture adds a share of its own colour to itself:
            // lighter within its own shape. Darker would read as pressed.
            var c = image.Color;
            Frame.PutPicture(texture, at, source, new Microsoft.Xna.Framework.Color(HoverLift * c.R * c.A, HoverLift * c.G * c.A, HoverLift * c.B * c.A, 0f), 0f, Vector2.Zero, scale, effects);
        }
    }

    private bool IsHovered(UiImage image) => Hovered != null && image.GameObject.GetComponentInParent<UiButton>() == Hovered;

    private (Texture2D Texture, Rectangle Source) ParticleImage(ParticleSystem system) =>
        system.Sprite != null && regions.TryGet(system.Sprite, out var texture, out var source) ? (texture, source) : regions.Atlas.White;
}
