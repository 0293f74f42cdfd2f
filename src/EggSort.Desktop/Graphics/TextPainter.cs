using EggSort.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Text in the letterboxed batch. Glyphs are rasterised at the size they will have in the window
/// (not in the virtual screen), so text stays crisp at any window size; sizes are rounded to whole
/// pixels so a popup's scale tween does not rasterise a new font every frame.
/// </summary>
internal sealed class TextPainter(SpriteBatch batch, FontSystem fonts)
{
    private readonly Dictionary<int, DynamicSpriteFont> bySize = [];
    private readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);

    /// <summary>Window pixels per virtual-screen pixel this frame.</summary>
    public float WindowScale { get; set; } = 1f;

    public void Draw(UiText label, float unitsPerPixel)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
        {
            return;
        }

        var canvasScale = label.CanvasScale;
        Draw(label.Text, label.ScreenRect, label.FontSize * Math.Abs(canvasScale.Y) / unitsPerPixel, label.Color, label.ShadowColor, label.Alignment);
    }

    /// <summary>Text of <paramref name="size"/> virtual-screen pixels, its lines centred in the
    /// rectangle's height and set along its width as <paramref name="alignment"/> says.</summary>
    public void Draw(string text, UiRect rect, float size, Engine.Color color, Engine.Color shadow, TextAlignment alignment = TextAlignment.Center)
    {
        if (size < 0.5f)
        {
            return;
        }

        var font = FontFor(size, WindowScale, out var scale);
        var lines = text.Contains('\n', StringComparison.Ordinal) ? LinesOf(text) : new ReadOnlySpan<string>(in text);
        var lineHeight = font.LineHeight * scale;
        var top = rect.Y + ((rect.Height - (lineHeight * lines.Length)) / 2f);
        var shadowOffset = new Vector2(size * 0.04f, size * 0.06f);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var width = font.MeasureString(line).X * scale;
            var x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2f),
            };
            var at = new Vector2(x, top + (i * lineHeight));
            if (shadow.A > 0f)
            {
                batch.DrawString(font, line, at + shadowOffset, (shadow with { A = shadow.A * color.A }).ToPremultiplied(), scale: new Vector2(scale));
            }

            batch.DrawString(font, line, at, color.ToPremultiplied(), scale: new Vector2(scale));
        }
    }

    /// <summary>The width in virtual-screen pixels of one line of <paramref name="size"/> virtual
    /// pixels, as it will be drawn in a window of <paramref name="windowScale"/> window pixels to one.</summary>
    public float Measure(string line, float size, float windowScale)
    {
        var font = FontFor(size, windowScale, out var scale);
        return font.MeasureString(line).X * scale;
    }

    // The font at the window-pixel size closest to the wanted one, and the scale that brings it
    // back to virtual-screen pixels under the batch's transform.
    private DynamicSpriteFont FontFor(float virtualSize, float windowScale, out float scale)
    {
        var pixels = Math.Clamp((int)MathF.Round(virtualSize * windowScale), 1, 512);
        if (!bySize.TryGetValue(pixels, out var font))
        {
            font = fonts.GetFont(pixels);
            bySize[pixels] = font;
        }

        scale = virtualSize / pixels;
        return font;
    }

    private string[] LinesOf(string text)
    {
        if (!lineCache.TryGetValue(text, out var lines))
        {
            if (lineCache.Count > 256)
            {
                lineCache.Clear();
            }

            lines = text.Split('\n');
            lineCache[text] = lines;
        }

        return lines;
    }
}
