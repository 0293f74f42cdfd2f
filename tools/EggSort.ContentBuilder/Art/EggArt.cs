/*
 * Gives the egg kinds sprite definitions whose paint callback builds one egg on a canvas, back to
 * front: shadow, shaded body, mark, wrap shading, bounced light, gloss, glint and outline. Places
 * are given as fractions of the shell's bounds, and the helper that turns them into pixels is
 * handed on to the mark painter, so marks follow the shell when it is resized. The mark and the
 * two layers after it are drawn under a clip to the shell, which has to be lifted before the gloss
 * and outline go on.
 */
using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// The eggs: glossy, shaded shells with a bold mark each. At 256 pixels per unit an egg is about
/// 0.6 by 0.75 units, so the mark has to read at the size of a fingertip.
/// </summary>
internal static class EggArt
{
    public const int Width = 164, Height = 204;
    /// <summary>
    /// The shell is 150 by 190 pixels, leaving 7 free at each side, 6 above and 8 below. The shadow
    /// uses the deeper bottom margin, as it drops 3 pixels and then blurs outward. Enlarging the
    /// shell means enlarging the canvas constants too.
    /// </summary>
    private static readonly SKRect ShellBounds = new(7, 6, 157, 196);

    public static IEnumerable<SpriteDef> All() =>
        EggKinds.All.Select(kind => SpriteDef.Centred(kind.Icon, Width, Height, SpriteDef.WorldPixelsPerUnit, canvas => Draw(canvas, kind)));

    public static void Draw(SKCanvas canvas, EggKind kind)
    {
        using var egg = Shapes.Egg(ShellBounds);
        var (w, h) = (ShellBounds.Width, ShellBounds.Height);
        // Fractions run from 0 at the left or top to 1 at the right or bottom: At(0.5, 0.57) is (7
        // + 75, 6 + 108.3), or (82, 114.3). Values outside that range are accepted and land beyond
        // the shell.
        SKPoint At(float fx, float fy) => new(ShellBounds.Left + (fx * w), ShellBounds.Top + (fy * h));

        // A soft shadow below, so the egg sits on the one beneath it rather than floating.
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(Ink.Darker(kind.Shell, 0.8f), 0.28f)), 3))
        {
            canvas.Save();
            canvas.Translate(0, 3);
            canvas.DrawPath(egg, shadow);
            canvas.Restore();
        }

        // Body: lit from the upper left.
        using (var body = Ink.Fill(Ink.Radial(At(0.36f, 0.3f), h * 0.82f,
                   [Ink.Lighter(kind.Shell, 0.42f), kind.Shell, Ink.Darker(kind.Shell, 0.2f), Ink.Darker(kind.Shell, 0.42f)],
                   [0f, 0.42f, 0.78f, 1f])))
        {
            canvas.DrawPath(egg, body);
        }

        // Several marks run past the shell's edge and the blurred light spreads as well, so this
        // clip trims them to the egg.
        canvas.Save();
        canvas.ClipPath(egg, antialias: true);
        using (var mark = Ink.Fill(Ink.Alpha(kind.Ink, 0.92f)))
        {
            DrawMark(canvas, kind.Mark, mark, At, w);
        }
        // Shade the mark with the shell so it wraps around the egg instead of sitting on it.
        using (var wrap = Ink.Fill(Ink.Radial(At(0.38f, 0.32f), h * 0.8f,
                   [SKColors.Transparent, SKColors.Transparent, Ink.Alpha(Ink.Darker(kind.Shell, 0.7f), 0.32f)],
                   [0f, 0.55f, 1f])))
        {
            // The shading stays clear to 55% of its radius, 0.55 × 152 or about 84 pixels, and
            // deepens from there. A plain rectangle will do, because the clip cuts it to the egg.
            canvas.DrawRect(ShellBounds, wrap);
        }
        // Light bounced back from below and right: the shell minus itself nudged up and left.
        using (var nudged = new SKPath(egg))
        {
            var nudge = SKMatrix.CreateTranslation(-7, -9);
            nudged.Transform(in nudge);
            using var crescent = egg.Op(nudged, SKPathOp.Difference);
            using var bounce = Ink.Blurred(Ink.Fill(Ink.Alpha(Ink.Lighter(kind.Shell, 0.55f), 0.4f)), 3.5f);
            // The path operation returns null when it fails, and the egg is then drawn without
            // this light.
            if (crescent is not null)
            {
                canvas.DrawPath(crescent, bounce);
            }
        }
        // The clip has to end here. The outline is centred on the shell's edge, so a clip would
        // cut away the outer half of its 3.5 pixels.
        canvas.Restore();

        // Gloss: a soft oval and a sharp glint.
        canvas.Save();
        // Turning about the gloss's own centre tilts the oval without moving it. The restore below
        // undoes the tilt, so the glint is placed in upright coordinates.
        canvas.RotateDegrees(-32, At(0.33f, 0.25f).X, At(0.33f, 0.25f).Y);
        var glossCentre = At(0.33f, 0.25f);
        var gloss = SKRect.Create(glossCentre.X - (0.13f * w), glossCentre.Y - (0.055f * h), 0.26f * w, 0.11f * h);
        using (var soft = Ink.Blurred(Ink.Fill(Ink.Alpha(SKColors.White, 0.7f)), 2.5f))
        {
            canvas.DrawOval(gloss, soft);
        }

        canvas.Restore();
        using (var glint = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f)))
        {
            canvas.DrawCircle(At(0.24f, 0.4f), 0.028f * w, glint);
        }

        using var outline = Ink.Stroke(Ink.Alpha(Ink.Darker(kind.Shell, 0.5f), 0.9f), 3.5f);
        canvas.DrawPath(egg, outline);
    }

    /// <summary>
    /// Positions come from the fractional helper but sizes scale with the width alone; scaling by
    /// both 150 and 190 would stretch circles into ovals. The paint belongs to the caller, so cases
    /// that need other settings work on a copy or a new stroke of the same colour.
    /// </summary>
    private static void DrawMark(SKCanvas canvas, EggMark mark, SKPaint paint, Func<float, float, SKPoint> at, float w)
    {
        var centre = at(0.5f, 0.57f);
        switch (mark)
        {
            case EggMark.Dots:
                for (var row = 0; row < 6; row++)
                {
                    for (var col = -1; col < 5; col++)
                    {
                        // Odd rows shift by half a column, 0.13 of 0.26. Columns start at -1 and
                        // end at 4, so fractions run from -0.14 to 1.29 and the pattern reaches
                        // both edges in either kind of row, with the clip trimming the rest.
                        var p = at(0.12f + (0.26f * col) + (row % 2 * 0.13f), 0.12f + (0.165f * row));
                        canvas.DrawCircle(p, 0.068f * w, paint);
                    }
                }
                break;
            case EggMark.Stripes:
                foreach (var y in (ReadOnlySpan<float>)[0.36f, 0.56f, 0.76f])
                {
                    using var band = Bent(at, y, 0.075f, 0.035f);
                    canvas.DrawPath(band, paint);
                }
                break;
            case EggMark.Star:
            {
                using var star = Shapes.Star(centre, 0.33f * w, 0.145f * w);
                using var rounded = RoundCorners(paint, 5);
                canvas.DrawPath(star, rounded);
                break;
            }
            case EggMark.Ring:
            {
                // The stroke straddles its radius of 34.5 pixels, so 16.5 of width covers 26.25 to
                // 42.75 from the centre.
                using var ring = Ink.Stroke(paint.Color, 0.11f * w);
                canvas.DrawCircle(centre, 0.23f * w, ring);
                break;
            }
            case EggMark.Heart:
            {
                using var heart = Shapes.Heart(centre, 0.56f * w);
                canvas.DrawPath(heart, paint);
                break;
            }
            case EggMark.Zigzag:
                foreach (var y in (ReadOnlySpan<float>)[0.44f, 0.68f])
                {
                    var row = y;
                    // Nine points step from -0.05 to -0.05 + 8 × 0.1375 = 1.05, which puts both
                    // ends outside the shell where the clip hides them. Even points sit high and
                    // odd ones low.
                    using var zig = Line(9, i => at(-0.05f + (0.1375f * i), row + (i % 2 == 0 ? -0.045f : 0.045f)));
                    using var stroke = Ink.Stroke(paint.Color, 0.085f * w, SKStrokeCap.Butt);
                    // Ink.Stroke sets round joins, which would blunt the zigzag's points.
                    stroke.StrokeJoin = SKStrokeJoin.Miter;
                    canvas.DrawPath(zig, stroke);
                }
                break;
            case EggMark.Diamond:
            {
                using var diamond = Shapes.Polygon(
                    new SKPoint(centre.X, centre.Y - (0.3f * w)), new SKPoint(centre.X + (0.22f * w), centre.Y),
                    new SKPoint(centre.X, centre.Y + (0.3f * w)), new SKPoint(centre.X - (0.22f * w), centre.Y));
                using var rounded = RoundCorners(paint, 6);
                canvas.DrawPath(diamond, rounded);
                break;
            }
            case EggMark.Plus:
            {
                var arm = 0.26f * w;
                var half = 0.085f * w;
                // Both bars share one path and one draw, since drawing a translucent paint twice
                // would leave the crossing more opaque than the arms.
                using var plus = Shapes.Build(path =>
                {
                    path.AddRoundRect(new SKRect(centre.X - arm, centre.Y - half, centre.X + arm, centre.Y + half), half, half);
                    path.AddRoundRect(new SKRect(centre.X - half, centre.Y - arm, centre.X + half, centre.Y + arm), half, half);
                });
                using var union = plus.Simplify() ?? plus;
                canvas.DrawPath(union, paint);
                break;
            }
            case EggMark.Moon:
            {
                using var disc = Shapes.Circle(centre, 0.27f * w);
                using var bite = Shapes.Circle(new SKPoint(centre.X + (0.14f * w), centre.Y - (0.09f * w)), 0.23f * w);
                using var moon = disc.Op(bite, SKPathOp.Difference);
                // Should the subtraction fail, the full disc is drawn instead.
                canvas.DrawPath(moon ?? disc, paint);
                break;
            }
            case EggMark.Flower:
            {
                for (var i = 0; i < 5; i++)
                {
                    // Starting at -90 degrees puts the first petal at the top, as y grows
                    // downward; the others follow every 72 degrees.
                    var a = (-Math.PI / 2) + (2 * Math.PI * i / 5);
                    var p = new SKPoint(centre.X + (float)(0.16f * w * Math.Cos(a)), centre.Y + (float)(0.16f * w * Math.Sin(a)));
                    canvas.DrawCircle(p, 0.12f * w, paint);
                }
                // The paint's colour carries the mark's 0.92 opacity, which Mix would blend in.
                // Resetting it to 1 keeps the petals from showing through the centre.
                using var heart = Ink.Fill(Ink.Alpha(Ink.Mix(paint.Color, SKColors.Gold, 0.65f), 1f));
                canvas.DrawCircle(centre, 0.085f * w, heart);
                break;
            }
            case EggMark.Bolt:
            {
                // One unit is a hundredth of the shell's width, 1.5 pixels, so the bolt's 68 units
                // of height come to 102.
                var (x, y, s) = (centre.X, centre.Y, 0.01f * w);
                using var bolt = Shapes.Polygon(
                    new SKPoint(x + (6 * s), y - (34 * s)), new SKPoint(x - (16 * s), y + (4 * s)),
                    new SKPoint(x - (1 * s), y + (4 * s)), new SKPoint(x - (7 * s), y + (34 * s)),
                    new SKPoint(x + (17 * s), y - (7 * s)), new SKPoint(x + (2 * s), y - (7 * s)));
                using var rounded = RoundCorners(paint, 3);
                canvas.DrawPath(bolt, rounded);
                break;
            }
            case EggMark.Waves:
                foreach (var y in (ReadOnlySpan<float>)[0.4f, 0.58f, 0.76f])
                {
                    var row = y;
                    // The sine runs through 4π, two full waves, over 60 short segments of 2.75
                    // pixels each, few enough to draw and short enough to look curved.
                    using var wave = Line(61, i => at(-0.05f + (1.1f * i / 60f), row + (0.03f * MathF.Sin(i / 60f * 4 * MathF.PI))));
                    using var stroke = Ink.Stroke(paint.Color, 0.06f * w);
                    canvas.DrawPath(wave, stroke);
                }
                break;
            default:
                // A new mark needs its own case above, or drawing an egg that uses it throws.
                throw new ArgumentOutOfRangeException(nameof(mark), mark, "no drawing for this mark");
        }
    }

    /// <summary>A band across the egg that sags in the middle, as a line of latitude seen from above.</summary>
    private static SKPath Bent(Func<float, float, SKPoint> at, float y, float thickness, float sag)
    {
        // A quadratic curve's midpoint lies halfway to its control point, hence the doubled sag.
        // For y 0.56, thickness 0.075 and sag 0.035, the top edge starts at 0.5225, aims at 0.5925
        // and reaches 0.5575 in the middle.
        return Shapes.Build(path =>
        {
            path.MoveTo(at(-0.05f, y - (thickness / 2)));
            path.QuadTo(at(0.5f, y - (thickness / 2) + (2 * sag)), at(1.05f, y - (thickness / 2)));
            path.LineTo(at(1.05f, y + (thickness / 2)));
            path.QuadTo(at(0.5f, y + (thickness / 2) + (2 * sag)), at(-0.05f, y + (thickness / 2)));
            path.Close();
        });
    }

    /// <summary>An open polyline through <paramref name="count"/> points.</summary>
    private static SKPath Line(int count, Func<int, SKPoint> point) => Shapes.Build(path =>
    {
        // The first point is requested whatever the count, and at least two are needed for a
        // visible line.
        path.MoveTo(point(0));
        for (var i = 1; i < count; i++)
        {
            path.LineTo(point(i));
        }
    });

    /// <summary>
    /// Works on a clone because a path effect set on the shared paint would stay for later draws.
    /// The caller disposes the result.
    /// </summary>
    private static SKPaint RoundCorners(SKPaint paint, float radius)
    {
        var rounded = paint.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(radius);
        return rounded;
    }
}
