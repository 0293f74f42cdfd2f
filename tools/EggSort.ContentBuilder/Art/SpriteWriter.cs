using System.Globalization;
using System.Text;
using SkiaSharp;

namespace EggSort.ContentBuilder;

internal static class SpriteWriter
{
    public const string ManifestName = "sprites.json";

    /// <summary>Draws every sprite, writes its PNG and the manifest, and returns the images for the contact sheet.</summary>
    public static List<RenderedSprite> WriteAll(IReadOnlyList<SpriteDef> sprites, string contentDirectory)
    {
        var folder = Path.Combine(contentDirectory, "sprites");
        Directory.CreateDirectory(folder);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var rendered = new List<RenderedSprite>(sprites.Count);
        foreach (var sprite in sprites)
        {
            if (!names.Add(sprite.Name))
            {
                throw new InvalidOperationException($"two sprites are named {sprite.Name}");
            }

            var image = Render(sprite);
            File.WriteAllBytes(Path.Combine(contentDirectory, sprite.File), EncodeStraightAlpha(image));
            rendered.Add(new RenderedSprite(sprite, image));
        }
        SoundWriter.RemoveStale(folder, "*.png", sprites.Select(s => Path.GetFileName(s.File)));
        WriteManifest(Path.Combine(contentDirectory, ManifestName), sprites);
        return rendered;
    }

    public static SKImage Render(SpriteDef sprite)
    {
        using var surface = SKSurface.Create(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {sprite.Width}x{sprite.Height} surface for {sprite.Name}");
        surface.Canvas.Clear(SKColors.Transparent);
        sprite.Draw(surface.Canvas);
        return surface.Snapshot();
    }

    /// <summary>
    /// Skia draws premultiplied; the game expects straight alpha, so the pixels are read back
    /// unpremultiplied before they are encoded as 8-bit RGBA.
    /// </summary>
    public static byte[] EncodeStraightAlpha(SKImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!image.ReadPixels(info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("cannot read back a rendered sprite");
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    private static void WriteManifest(string path, IReadOnlyList<SpriteDef> sprites)
    {
        var text = new StringBuilder("{\"sprites\":[\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"name\":\"{s.Name}\",\"file\":\"{s.File}\",\"pixelsPerUnit\":{s.PixelsPerUnit},\"pivotX\":{Math.Round(s.PivotX, 4)},\"pivotY\":{Math.Round(s.PivotY, 4)}}}");
            text.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        text.Append("]}\n");
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
