/*
 * Holds a screenshot as packed RGB bytes and gives the tests its pixels by window position.
 * GameProcess.Screenshot has the window written as a binary PPM and passes the bytes to ReadPpm.
 */
using System.Globalization;
using System.Text;

namespace EggSort.Desktop.Tests;

/// <summary>A captured window, RGB.</summary>
internal sealed class Capture(int width, int height, byte[] rgb)
{
    public int Width => width;

    public int Height => height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow each other without padding: at width 432, pixel (2, 1) starts at (432 +
            // 2) * 3 = 1302. Keep x below Width, or the index runs into the next row.
            var i = ((y * width) + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    public static Capture ReadPpm(byte[] data)
    {
        // "P6" width height maxval, whitespace separated, then the raw bytes.
        var pos = 0;
        string Token()
        {
            while (char.IsWhiteSpace((char)data[pos]))
            {
                pos++;
            }

            var start = pos;
            while (!char.IsWhiteSpace((char)data[pos]))
            {
                pos++;
            }

            return Encoding.ASCII.GetString(data, start, pos - start);
        }

        if (Token() != "P6")
        {
            throw new InvalidDataException("not a binary PPM");
        }

        var w = int.Parse(Token(), CultureInfo.InvariantCulture);
        var h = int.Parse(Token(), CultureInfo.InvariantCulture);
        _ = Token();
        // Exactly one whitespace byte ends the header. Skipping more could swallow pixels whose
        // value happens to be a whitespace code.
        pos++;
        return new Capture(w, h, data[pos..(pos + (w * h * 3))]);
    }
}
