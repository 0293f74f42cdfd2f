using System.Globalization;
using System.Text;
using EggSort.Levels;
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
        var colourType = sprite.Dithered ? SKColorType.RgbaF16 : SKColorType.Rgba8888;
        using var surface = SKSurface.Create(new SKImageInfo(sprite.Width, sprite.Height, colourType, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {sprite.Width}x{sprite.Height} surface for {sprite.Name}");
        surface.Canvas.Clear(SKColors.Transparent);
        sprite.Draw(surface.Canvas);
        if (!sprite.Dithered)
        {
            return surface.Snapshot();
        }

        using var drawn = surface.Snapshot();
        return Dither(drawn);
    }

    /// <summary>
    /// Quantises a float picture to 8 bits with triangular noise of up to one step added first:
    /// each pixel rounds up or down by chance in proportion to how near it lies, so a slow
    /// gradient comes out as its true average instead of flat bands with a step between. Noise,
    /// not an ordered pattern: an ordered pattern cancels out exactly when the picture is drawn at
    /// half size, and noise keeps most of its effect. One draw a pixel for all three colours,
    /// so the grain is light and dark, never coloured; seeded, so every build is the same.
    /// </summary>
    private static SKImage Dither(SKImage image)
    {
        var (width, height) = (image.Width, image.Height);
        using var read = new SKBitmap(new SKImageInfo(width, height, SKColorType.RgbaF32, SKAlphaType.Unpremul));
        if (!image.ReadPixels(read.Info, read.GetPixels(), read.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("cannot read back a float picture to dither");
        }

        var floats = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(read.GetPixelSpan());
        var random = new LevelRandom(0xD1_7E_E5);
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var noise = (float)(random.NextDouble() + random.NextDouble() - 1.0);
            for (var c = 0; c < 3; c++)
            {
                bytes[(i * 4) + c] = (byte)Math.Clamp(MathF.Floor((floats[(i * 4) + c] * 255f) + 0.5f + noise), 0f, 255f);
            }

            bytes[(i * 4) + 3] = (byte)Math.Clamp(MathF.Round(floats[(i * 4) + 3] * 255f), 0f, 255f);
        }

        return SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), bytes)
            ?? throw new InvalidOperationException("cannot wrap the dithered pixels");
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
