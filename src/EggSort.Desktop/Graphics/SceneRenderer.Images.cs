using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>The interface's pictures: fitted to their rectangles, mirrored by a negative size, and lightened while hovered.</summary>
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

        var at = new Vector2(x, y);
        var scale = new Vector2(w / source.Width, h / source.Height);
        Put(texture, at, source, image.Color.ToPremultiplied(), 0f, Vector2.Zero, scale, effects, 0f);
        if (IsHovered(image))
        {
            // Drawn again with no alpha, the picture adds a share of its own colour to itself:
            // lighter within its own shape. Darker would read as pressed.
            var c = image.Color;
            Put(texture, at, source, new Microsoft.Xna.Framework.Color(HoverLift * c.R * c.A, HoverLift * c.G * c.A, HoverLift * c.B * c.A, 0f), 0f, Vector2.Zero, scale, effects, 0f);
        }
    }

    private const float HoverLift = 0.28f;

    private bool IsHovered(UiImage image) => Hovered != null && image.GameObject.GetComponentInParent<UiButton>() == Hovered;
}
