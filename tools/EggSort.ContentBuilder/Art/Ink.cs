/*
 * Blends colours and builds antialiased paints and gradient shaders, which callers nest, as in a
 * blurred fill of a darkened, translucent colour, and then dispose.
 */
using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>Colour arithmetic and paint shorthands shared by every painter, so the style stays one style.</summary>
internal static class Ink
{
    // Shadows lean toward a deep violet rather than black, which keeps shaded colours clean.
    private static readonly SKColor Shade = new(0x24, 0x17, 0x4A);

    /// <summary>
    /// Keep t between 0 and 1, as the byte casts do not clamp. Red 200 mixed halfway with 36 gives
    /// 118.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// White takes on the colour's own alpha first, so mixing leaves opacity unchanged.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, Shade.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Replaces the existing alpha instead of scaling it; 0.28 becomes 71.
    /// </summary>
    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(255 * alpha));

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor colour, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = colour,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Changes the paint it is given and returns that same object, so one using disposes it.
    /// </summary>
    public static SKPaint Blurred(SKPaint paint, float sigma)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>
    /// With no stops the colours are spaced evenly, and clamping extends the end colours beyond the
    /// range.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, SKColor[] colours, float[]? stops = null) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), colours, stops, SKShaderTileMode.Clamp);

    /// <summary>
    /// Stops, when given, need one entry per colour, in rising order.
    /// </summary>
    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) =>
        SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp);
}
