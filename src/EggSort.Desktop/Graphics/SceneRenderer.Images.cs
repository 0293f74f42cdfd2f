using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>The interface's pictures: fitted to their rectangles, mirrored by a negative size, and dimmed while hovered.</summary>
internal sealed partial class SceneRenderer
{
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

        Put(texture, new Vector2(x, y), source, HoverTint(image).ToPremultiplied(), 0f, Vector2.Zero,
            new Vector2(w / source.Width, h / source.Height), effects, 0f);
    }

    // A hovered button dims a little, the way a pressed key would, so the hint works on white art too.
    private Engine.Color HoverTint(UiImage image)
    {
        var color = image.Color;
        if (Hovered == null || image.GameObject.GetComponentInParent<UiButton>() != Hovered)
        {
            return color;
        }

        const float dim = 0.82f;
        return color with { R = color.R * dim, G = color.G * dim, B = color.B * dim };
    }
}
