using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>Vector outlines used by the eggs' marks and the interface icons.</summary>
internal static class Shapes
{
    /// <summary>Builds a path with SkiaSharp's path builder and hands back the finished, immutable path.</summary>
    public static SKPath Build(Action<SKPathBuilder> draw, SKPathFillType fill = SKPathFillType.Winding)
    {
        using var builder = new SKPathBuilder { FillType = fill };
        draw(builder);
        return builder.Detach();
    }

    /// <summary>
    /// An egg: an ellipse whose width swells toward the bottom, fitted into <paramref name="bounds"/>.
    /// The widest point sits below the middle, as on a real egg.
    /// </summary>
    public static SKPath Egg(SKRect bounds, float swell = 0.13f)
    {
        const int steps = 240;
        var points = new SKPoint[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = 2 * Math.PI * i / steps;
            var y = Math.Sin(a);
            var x = Math.Cos(a) * (1 + (swell * y));
            points[i] = new SKPoint((float)x, (float)y);
        }
        var path = Polygon(points);
        var raw = path.Bounds;
        var fit = SKMatrix.CreateScaleTranslation(
            bounds.Width / raw.Width, bounds.Height / raw.Height,
            bounds.Left - (raw.Left * bounds.Width / raw.Width), bounds.Top - (raw.Top * bounds.Height / raw.Height));
        path.Transform(in fit);
        return path;
    }

    public static SKPath Star(SKPoint centre, float outer, float inner, int points = 5, float rotationDegrees = -90)
    {
        var corners = new SKPoint[2 * points];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDegrees * Math.PI / 180) + (Math.PI * i / points);
            corners[i] = new SKPoint(centre.X + (float)(r * Math.Cos(a)), centre.Y + (float)(r * Math.Sin(a)));
        }
        return Polygon(corners);
    }

    /// <summary>A heart whose widest span is <paramref name="size"/>, centred on <paramref name="centre"/>.</summary>
    public static SKPath Heart(SKPoint centre, float size)
    {
        var s = size / 2;
        var (x, y) = (centre.X, centre.Y - (0.1f * s));
        return Build(path =>
        {
            path.MoveTo(x, y + (0.9f * s));
            path.CubicTo(x - (0.35f * s), y + (0.55f * s), x - s, y + (0.2f * s), x - s, y - (0.3f * s));
            path.CubicTo(x - s, y - (0.85f * s), x - (0.25f * s), y - (0.95f * s), x, y - (0.45f * s));
            path.CubicTo(x + (0.25f * s), y - (0.95f * s), x + s, y - (0.85f * s), x + s, y - (0.3f * s));
            path.CubicTo(x + s, y + (0.2f * s), x + (0.35f * s), y + (0.55f * s), x, y + (0.9f * s));
            path.Close();
        });
    }

    public static SKPath Polygon(params SKPoint[] points) => Build(path => path.AddPoly(points, close: true));

    public static SKPath Circle(SKPoint centre, float radius) => Build(path => path.AddCircle(centre.X, centre.Y, radius));

    /// <summary>A gear with square-ish teeth and a round hole.</summary>
    public static SKPath Gear(SKPoint centre, float outer, float inner, float hole, int teeth)
    {
        var step = 2 * Math.PI / teeth;
        return Build(path =>
        {
            for (var i = 0; i < teeth; i++)
            {
                var a = i * step;
                AddPolar(path, centre, inner, a - (step * 0.5), i == 0);
                AddPolar(path, centre, inner, a - (step * 0.24), false);
                AddPolar(path, centre, outer, a - (step * 0.17), false);
                AddPolar(path, centre, outer, a + (step * 0.17), false);
                AddPolar(path, centre, inner, a + (step * 0.24), false);
            }
            path.Close();
            // Wound against the teeth, so the hole stays open under any fill rule: a path effect
            // (the icon's rounded corners) hands back its path filled by winding.
            path.AddCircle(centre.X, centre.Y, hole, SKPathDirection.CounterClockwise);
        }, SKPathFillType.EvenOdd);
    }

    private static void AddPolar(SKPathBuilder path, SKPoint centre, float r, double a, bool first)
    {
        var p = new SKPoint(centre.X + (float)(r * Math.Cos(a)), centre.Y + (float)(r * Math.Sin(a)));
        if (first)
        {
            path.MoveTo(p);
        }
        else
        {
            path.LineTo(p);
        }
    }

    /// <summary>A filled triangular arrow head with its tip at <paramref name="tip"/>, pointing along <paramref name="degrees"/>.</summary>
    public static SKPath ArrowHead(SKPoint tip, float degrees, float length, float width)
    {
        var a = degrees * Math.PI / 180;
        var (dx, dy) = ((float)Math.Cos(a), (float)Math.Sin(a));
        var back = new SKPoint(tip.X - (dx * length), tip.Y - (dy * length));
        return Polygon(
            tip,
            new SKPoint(back.X - (dy * width / 2), back.Y + (dx * width / 2)),
            new SKPoint(back.X + (dy * width / 2), back.Y - (dx * width / 2)));
    }
}
