using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// The icons a desktop shows for the game, drawn from the same art as the window's icon (the first
/// egg, centred on a clear square): a PNG for every size of the hicolor theme from 16 to 512, and
/// from those PNGs the Windows <c>.ico</c> and the macOS <c>.icns</c>. Each size is drawn from the
/// egg's shapes at that size rather than scaled from one picture, so the small ones stay crisp.
/// </summary>
internal static class DesktopIcons
{
    /// <summary>The hicolor theme's sizes the package installs.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public const string IcoFile = "eggsort.ico";
    public const string IcnsFile = "eggsort.icns";

    /// <summary>Where they live in the checkout, beside the desktop entry they go with.</summary>
    public static string Folder(string repositoryRoot) => Path.Combine(repositoryRoot, "src", "EggSort.Desktop", "Packaging", "icons");

    public static string PngFile(int size) => $"eggsort-{size}.png";

    /// <summary>Draws every size and packs the two icon files from the PNGs written.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var size in Sizes)
        {
            File.WriteAllBytes(Path.Combine(folder, PngFile(size)), Draw(size));
        }

        WritePacked(folder);
    }

    /// <summary>The <c>.ico</c> and <c>.icns</c> again from the PNGs in <paramref name="folder"/>.</summary>
    public static void WritePacked(string folder)
    {
        var pngs = Sizes.ToDictionary(s => s, s => File.ReadAllBytes(Path.Combine(folder, PngFile(s))));
        File.WriteAllBytes(Path.Combine(folder, IcoFile), IconFiles.Ico(pngs));
        File.WriteAllBytes(Path.Combine(folder, IcnsFile), IconFiles.Icns(pngs));
    }

    /// <summary>The egg, scaled to fit <paramref name="size"/> as the window icon fits its square, as a straight-alpha PNG.</summary>
    public static byte[] Draw(int size)
    {
        var scale = size / (float)Math.Max(EggArt.Width, EggArt.Height);
        var sprite = new SpriteDef("icon", size, size, SpriteDef.WorldPixelsPerUnit, 0.5f, 0.5f, canvas =>
        {
            canvas.Translate((size - (EggArt.Width * scale)) / 2, (size - (EggArt.Height * scale)) / 2);
            canvas.Scale(scale);
            EggArt.Draw(canvas, EggKinds.All[0]);
        });
        using var image = SpriteWriter.Render(sprite);
        return SpriteWriter.EncodeStraightAlpha(image);
    }
}
