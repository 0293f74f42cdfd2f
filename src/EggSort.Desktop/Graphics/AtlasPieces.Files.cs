using StbImageSharp;

namespace EggSort.Desktop;

/// <summary>Reading the pictures before they are laid out: sized from their headers where they can be.</summary>
internal sealed partial class AtlasPieces
{
    private static (string, string, byte[], int, int, byte[]?) Read(string key, string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (PngDecoder.TryReadHeader(bytes, out var width, out var height, out var direct) && direct)
            {
                return (key, path, bytes, width, height, null);
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            PixelOps.PremultiplyAlpha(image.Data);
            return (key, path, bytes, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException($"cannot read the image '{path}': {Reason(e)}", e);
        }
    }

    // The decoder's messages come from a C buffer: a cut-short file gives a run of NUL characters,
    // which would end the line on a terminal with no reason shown.
    private static string Reason(Exception e)
    {
        var text = new string([.. e.Message.Where(c => !char.IsControl(c))]).Trim();
        return text.Length > 0 ? text : "the image data is damaged or cut short";
    }
}
