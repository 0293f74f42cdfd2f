using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>The hint button's glyph: a lit bulb, drawn like the other glyphs round the face's centre.</summary>
internal static class BulbIcon
{
    public static void Draw(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // The glass: a round head narrowing into a neck that meets the cap.
        var head = new SKPoint(c.X, c.Y - 12);
        using var glass = Shapes.Build(path =>
        {
            path.MoveTo(c.X - 15, c.Y + 22);
            path.CubicTo(c.X - 16, c.Y + 10, c.X - 31, c.Y + 4, c.X - 31, head.Y);
            path.ArcTo(new SKRect(head.X - 31, head.Y - 31, head.X + 31, head.Y + 31), 180, 180, false);
            path.CubicTo(c.X + 31, c.Y + 4, c.X + 16, c.Y + 10, c.X + 15, c.Y + 22);
            path.Close();
        });
        canvas.DrawPath(glass, fill);

        // The cap: two threads and the rounded foot.
        using var thread = Ink.Stroke(colour, 8);
        canvas.DrawLine(c.X - 13, c.Y + 30, c.X + 13, c.Y + 30, thread);
        canvas.DrawLine(c.X - 11, c.Y + 40, c.X + 11, c.Y + 40, thread);
        canvas.DrawCircle(c.X, c.Y + 47, 6, fill);

        // Rays round the head, the light it gives.
        using var ray = Ink.Stroke(colour, 7);
        foreach (var degrees in (ReadOnlySpan<float>)[-150, -115, -90, -65, -30])
        {
            var a = degrees * MathF.PI / 180f;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            canvas.DrawLine(head.X + (cos * 40), head.Y + (sin * 40), head.X + (cos * 52), head.Y + (sin * 52), ray);
        }
    }
}
