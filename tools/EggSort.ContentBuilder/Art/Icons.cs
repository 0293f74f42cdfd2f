/*
 * Draws button glyphs directly onto the caller's canvas, placing every shape by offsets from a
 * centre point, with y growing downward. The public methods share one signature, so a caller can
 * treat them as interchangeable. Solid parts use the given fill paint, or a clone of it when
 * corners need rounding, while lines use strokes made from the colour. The on and off pairs for
 * sound, vibration and music share a private method for the common picture and then add their own
 * marks. No state is kept between calls, but order matters within a glyph, because later draws
 * land on top.
 */
using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// Button glyphs, drawn around the button face's centre in a box of about 110 pixels. Each gets
/// the fill paint and its colour (for strokes), so the same code draws the glyph and its shadow.
/// </summary>
internal static class Icons
{
    public static void Settings(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Eight teeth stand 45 degrees apart, rising from radius 38 to 50 around a hole of radius
        // 18.
        using var gear = Shapes.Gear(c, 50, 38, 18, 8);
        // The corner effect goes on a clone because the paint belongs to the caller: set on the
        // original, it would round whatever is drawn with that paint next.
        using var paint = fill.Clone();
        paint.PathEffect = SKPathEffect.CreateCorner(4);
        canvas.DrawPath(gear, paint);
    }

    public static void Replay(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Clockwise from just above three o'clock round to twelve, with the head riding the top.
        const float r = 36;
        using var stroke = Ink.Stroke(colour, 17);
        // Angles run clockwise from three o'clock, so -20 plus a sweep of 290 ends at 270, the top
        // of the circle. The circle is lowered by 6, which puts that end at c.Y - 30.
        canvas.DrawArc(new SKRect(c.X - r, c.Y - r + 6, c.X + r, c.Y + r + 6), -20, 290, false, stroke);
        // The head points right at the same height, c.Y - 30. With its tip at +24 and a length of
        // 38 its base is at -14, so it covers the arc's end at c.X.
        using var head = Shapes.ArrowHead(new SKPoint(c.X + 24, c.Y - r + 6), 0, 38, 46);
        using var rounded = fill.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(4);
        canvas.DrawPath(head, rounded);
    }

    public static void Undo(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var stroke = Ink.Stroke(colour, 18);
        // An open path, stroked and not filled. The control points at +52 only pull the curve: the
        // bend itself reaches (10 + 3 * 52 + 3 * 52 + 10) / 8 = 41.5 to the right of the centre.
        using var hook = Shapes.Build(path =>
        {
            path.MoveTo(c.X - 22, c.Y - 18);
            path.LineTo(c.X + 10, c.Y - 18);
            path.CubicTo(c.X + 52, c.Y - 18, c.X + 52, c.Y + 40, c.X + 10, c.Y + 40);
            path.LineTo(c.X - 16, c.Y + 40);
        });
        canvas.DrawPath(hook, stroke);
        // The tip at -52 and length of 38 put the base at -14, so the hook's start at -22 lies 8
        // pixels inside the head and no gap shows. Move one and the other must follow.
        using var head = Shapes.ArrowHead(new SKPoint(c.X - 52, c.Y - 18), 180, 38, 50);
        using var rounded = fill.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(4);
        canvas.DrawPath(head, rounded);
    }

    public static void AddTube(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var glass = Ink.Stroke(colour, 12);
        var tube = new SKRect(c.X - 40, c.Y - 46, c.X + 2, c.Y + 50);
        // The path is left open at the top; closing it would draw a line across the mouth.
        using var body = Shapes.Build(path =>
        {
            path.MoveTo(tube.Left, tube.Top);
            path.LineTo(tube.Left, tube.Bottom - 21);
            // The arc starts at the left side, where the line above ended, and the negative sweep
            // takes it through the bottom to the right side; +180 would bulge upward into the
            // tube. The box is 42 high, as wide as the tube, which makes a true half circle of
            // radius 21.
            path.ArcTo(new SKRect(tube.Left, tube.Bottom - 42, tube.Right, tube.Bottom), 180, -180, false);
            path.LineTo(tube.Right, tube.Top);
        });
        canvas.DrawPath(body, glass);
        canvas.DrawLine(tube.Left - 8, tube.Top, tube.Right + 8, tube.Top, glass);
        // A plus beside it.
        using var plus = Ink.Stroke(colour, 15);
        // With arms of 22 the plus runs from +12 to +56, beyond the tube's right wall at +2.
        var p = new SKPoint(c.X + 34, c.Y - 2);
        canvas.DrawLine(p.X - 22, p.Y, p.X + 22, p.Y, plus);
        canvas.DrawLine(p.X, p.Y - 22, p.X, p.Y + 22, plus);
    }

    private static void Speaker(SKCanvas canvas, SKPoint c, SKPaint fill)
    {
        // A narrow back plate, 36 high, flares to a mouth 84 high at +2. The waves and the cross
        // are placed from this same centre, so they depend on where the mouth lies.
        using var cone = Shapes.Polygon(
            new SKPoint(c.X - 48, c.Y - 18), new SKPoint(c.X - 26, c.Y - 18), new SKPoint(c.X + 2, c.Y - 42),
            new SKPoint(c.X + 2, c.Y + 42), new SKPoint(c.X - 26, c.Y + 18), new SKPoint(c.X - 48, c.Y + 18));
        using var rounded = fill.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(6);
        canvas.DrawPath(cone, rounded);
    }

    public static void SoundOn(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Shifted left to balance the waves, whose outer arc reaches s.X + 58, which is c.X + 52.
        var s = new SKPoint(c.X - 6, c.Y);
        Speaker(canvas, s, fill);
        using var wave = Ink.Stroke(colour, 10);
        // Starting at -50 and sweeping 100 keeps the arc symmetric about three o'clock, facing
        // away from the mouth.
        canvas.DrawArc(new SKRect(s.X - 14, s.Y - 26, s.X + 38, s.Y + 26), -50, 100, false, wave);
        canvas.DrawArc(new SKRect(s.X - 30, s.Y - 46, s.X + 58, s.Y + 46), -50, 100, false, wave);
    }

    public static void SoundOff(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        var s = new SKPoint(c.X - 10, c.Y);
        Speaker(canvas, s, fill);
        using var cross = Ink.Stroke(colour, 11);
        // The cross spans s.X + 21 to s.X + 51, clear of the mouth at s.X + 2.
        var x = new SKPoint(s.X + 36, s.Y);
        canvas.DrawLine(x.X - 15, x.Y - 15, x.X + 15, x.Y + 15, cross);
        canvas.DrawLine(x.X - 15, x.Y + 15, x.X + 15, x.Y - 15, cross);
    }

    // A gamepad: the body with its two grips, a cross on the left and two buttons on the right,
    // cut out of the fill. On the desktop the vibration is the pad's rumble.
    private static void Pad(SKCanvas canvas, SKPoint c, SKPaint fill)
    {
        // The right half is drawn first and the left mirrors it in reverse order, so a change to
        // one grip needs the same change, with the sign of x flipped, in the other.
        using var body = Shapes.Build(path =>
        {
            path.MoveTo(c.X - 30, c.Y - 22);
            path.LineTo(c.X + 30, c.Y - 22);
            path.CubicTo(c.X + 52, c.Y - 22, c.X + 58, c.Y + 10, c.X + 52, c.Y + 26);
            path.CubicTo(c.X + 47, c.Y + 38, c.X + 34, c.Y + 36, c.X + 26, c.Y + 22);
            path.LineTo(c.X - 26, c.Y + 22);
            path.CubicTo(c.X - 34, c.Y + 36, c.X - 47, c.Y + 38, c.X - 52, c.Y + 26);
            path.CubicTo(c.X - 58, c.Y + 10, c.X - 52, c.Y - 22, c.X - 30, c.Y - 22);
            path.Close();
        });
        // The two bars of the cross overlap. Under the builder's default winding fill the overlap
        // counts as inside, so the whole cross is removed; an even-odd fill would leave its middle
        // square solid.
        using var holes = Shapes.Build(path =>
        {
            path.AddRect(new SKRect(c.X - 34, c.Y - 4, c.X - 14, c.Y + 4));
            path.AddRect(new SKRect(c.X - 28, c.Y - 10, c.X - 20, c.Y + 10));
            path.AddCircle(c.X + 20, c.Y - 4, 5);
            path.AddCircle(c.X + 32, c.Y + 6, 5);
        });
        // Subtracting the holes lets whatever lies behind show through, in the shadow as well as
        // the glyph. If the operation gives no path, the pad is drawn whole.
        using var cut = body.Op(holes, SKPathOp.Difference) ?? body;
        canvas.DrawPath(cut, fill);
    }

    public static void VibrateOn(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Lowered by 8, so the body's top edge is at c.Y - 14, below the arcs.
        Pad(canvas, new SKPoint(c.X, c.Y + 8), fill);
        using var buzz = Ink.Stroke(colour, 8);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            // The left arc covers 200 to 250 degrees and the right one 290 to 340, its mirror
            // image, so each marks only the outer shoulder of its oval.
            canvas.DrawArc(new SKRect(c.X + (side * 14) - 26, c.Y - 62, c.X + (side * 14) + 26, c.Y - 18), side < 0 ? 200 : 290, 50, false, buzz);
        }
    }

    public static void VibrateOff(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Lowered by only 4, as no arcs need room above; the slash stays centred on c.
        Pad(canvas, new SKPoint(c.X, c.Y + 4), fill);
        using var slash = Ink.Stroke(colour, 11);
        canvas.DrawLine(c.X - 46, c.Y - 46, c.X + 46, c.Y + 46, slash);
    }

    public static void Rate(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // A five-pointed star reaches 54 up but only about 44 down (54 * sin 54°). Lowering it by
        // 3 gives about -51 to +47, which looks centred.
        using var star = Shapes.Star(new SKPoint(c.X, c.Y + 3), 54, 25);
        using var rounded = fill.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(7);
        canvas.DrawPath(star, rounded);
    }

    public static void Policy(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Runs from the top point down the right side and back up the left, whose offsets mirror
        // the right's.
        using var shield = Shapes.Build(path =>
        {
            path.MoveTo(c.X, c.Y - 50);
            path.CubicTo(c.X + 20, c.Y - 38, c.X + 36, c.Y - 36, c.X + 44, c.Y - 36);
            path.CubicTo(c.X + 44, c.Y + 8, c.X + 30, c.Y + 36, c.X, c.Y + 52);
            path.CubicTo(c.X - 30, c.Y + 36, c.X - 44, c.Y + 8, c.X - 44, c.Y - 36);
            path.CubicTo(c.X - 36, c.Y - 36, c.X - 20, c.Y - 38, c.X, c.Y - 50);
            path.Close();
        });
        // Cut a keyhole through the shield.
        using var hole = Shapes.Build(path =>
        {
            path.AddCircle(c.X, c.Y - 6, 11);
            path.AddPoly([new SKPoint(c.X - 7, c.Y - 2), new SKPoint(c.X + 7, c.Y - 2), new SKPoint(c.X + 10, c.Y + 26), new SKPoint(c.X - 10, c.Y + 26)], close: true);
        });
        // The circle reaches down to +5 and the slot starts at -2, so they overlap; simplifying
        // merges them into one outline before the cut. Either step falls back to its input if it
        // yields no path.
        using var keyhole = hole.Simplify() ?? hole;
        using var cut = shield.Op(keyhole, SKPathOp.Difference) ?? shield;
        canvas.DrawPath(cut, fill);
    }

    public static void Back(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var shaft = Ink.Stroke(colour, 20);
        // The shaft starts 8 pixels inside the head, whose base is at -48 + 46 = -2, so the two
        // join without a seam.
        canvas.DrawLine(c.X - 10, c.Y, c.X + 42, c.Y, shaft);
        using var head = Shapes.ArrowHead(new SKPoint(c.X - 48, c.Y), 180, 46, 74);
        using var rounded = fill.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(6);
        canvas.DrawPath(head, rounded);
    }

    public static void Next(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var shaft = Ink.Stroke(colour, 20);
        canvas.DrawLine(c.X - 42, c.Y, c.X + 10, c.Y, shaft);
        // Mirror image of the back arrow: the base is at +2 and the shaft ends under it at +10.
        using var head = Shapes.ArrowHead(new SKPoint(c.X + 48, c.Y), 0, 46, 74);
        using var rounded = fill.Clone();
        rounded.PathEffect = SKPathEffect.CreateCorner(6);
        canvas.DrawPath(head, rounded);
    }

    /// <summary>The level map: a grid of four rounded tiles.</summary>
    public static void Levels(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // Centres 50 apart with tiles 40 wide leave a gap of 10 and a glyph 90 across.
        foreach (var (dx, dy) in new (float, float)[] { (-25, -25), (25, -25), (-25, 25), (25, 25) })
        {
            canvas.DrawRoundRect(new SKRect(c.X + dx - 20, c.Y + dy - 20, c.X + dx + 20, c.Y + dy + 20), 8, 8, fill);
        }
    }

    // Two beamed quavers, the music's own sign.
    private static void Notes(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        // The left head sits 10 lower than the right, matching the beam's slope, so both stems
        // come out equally long.
        var left = new SKPoint(c.X - 26, c.Y + 30);
        var right = new SKPoint(c.X + 30, c.Y + 20);
        foreach (var head in (ReadOnlySpan<SKPoint>)[left, right])
        {
            canvas.Save();
            // Each head tilts about its own centre; the restore stops the tilt from adding up and
            // from reaching the stems and beam.
            canvas.RotateDegrees(-20, head.X, head.Y);
            canvas.DrawOval(new SKRect(head.X - 17, head.Y - 12, head.X + 17, head.Y + 12), fill);
            canvas.Restore();
        }

        // Butt caps end the stems level with the beam instead of poking out above it.
        using var stem = Ink.Stroke(colour, 9, SKStrokeCap.Butt);
        canvas.DrawLine(left.X + 13, left.Y - 4, left.X + 13, c.Y - 38, stem);
        canvas.DrawLine(right.X + 13, right.Y - 4, right.X + 13, c.Y - 48, stem);
        // The ends sit at 13 - 4.5 = 8.5 and 13 + 4.5 = 17.5, flush with the outer edges of the
        // 9-pixel stems. Changing the stem width means changing these too.
        using var beam = Shapes.Polygon(
            new SKPoint(left.X + 8.5f, c.Y - 38), new SKPoint(right.X + 17.5f, c.Y - 48),
            new SKPoint(right.X + 17.5f, c.Y - 30), new SKPoint(left.X + 8.5f, c.Y - 20));
        canvas.DrawPath(beam, fill);
    }

    public static void MusicOn(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour) => Notes(canvas, c, fill, colour);

    public static void MusicOff(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        Notes(canvas, c, fill, colour);
        // Drawn after the notes so that it crosses over them.
        using var slash = Ink.Stroke(colour, 11);
        canvas.DrawLine(c.X - 46, c.Y - 46, c.X + 46, c.Y + 46, slash);
    }

    /// <summary>Leaving the game: the power sign, a ring open at the top with a bar through the gap.</summary>
    public static void Quit(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var ring = Ink.Stroke(colour, 15);
        // The sweep runs from -55 to 235 degrees, leaving a 70-degree gap centred on the top. The
        // bar passes through it, from above the ring to just above its centre at c.Y + 4.
        canvas.DrawArc(new SKRect(c.X - 40, c.Y - 36, c.X + 40, c.Y + 44), -55, 290, false, ring);
        canvas.DrawLine(c.X, c.Y - 50, c.X, c.Y + 2, ring);
    }

    /// <summary>Three small tubes with a few eggs in each: boards of the player's own choosing.</summary>
    public static void Boards(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var glass = Ink.Stroke(colour, 7);
        // Eggs per tube, left to right. Three is the most that fits: a fourth would top out 96
        // above the tube's bottom, and the tube is 86 high.
        var eggs = new[] { 2, 1, 3 };
        for (var i = 0; i < eggs.Length; i++)
        {
            // Subtracting 1 centres exactly three tubes, at -42, 0 and +42; another count needs
            // another offset.
            var x = c.X + ((i - 1) * 42);
            var tube = new SKRect(x - 12, c.Y - 42, x + 12, c.Y + 44);
            using var body = Shapes.Build(path =>
            {
                path.MoveTo(tube.Left, tube.Top);
                path.LineTo(tube.Left, tube.Bottom - 14);
                path.ArcTo(new SKRect(tube.Left, tube.Bottom - 28, tube.Right, tube.Bottom), 180, -180, false);
                path.LineTo(tube.Right, tube.Top);
            });
            canvas.DrawPath(body, glass);
            for (var e = 0; e < eggs[i]; e++)
            {
                // Eggs are 19 high and step by 23, leaving 4 between them, and the lowest rests 8
                // above the tube's bottom to clear the glass stroke.
                var bottom = tube.Bottom - 8 - (e * 23);
                canvas.DrawOval(new SKRect(x - 7, bottom - 19, x + 7, bottom), fill);
            }
        }
    }

    /// <summary>The board of the day: a calendar page with two rings on top and the day marked.</summary>
    public static void Daily(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        using var frame = Ink.Stroke(colour, 12);
        canvas.DrawRoundRect(new SKRect(c.X - 44, c.Y - 34, c.X + 44, c.Y + 46), 12, 12, frame);
        canvas.DrawRect(new SKRect(c.X - 44, c.Y - 34, c.X + 44, c.Y - 12), fill);
        using var ring = Ink.Stroke(colour, 11);
        // The rings run from -48 to -30, crossing the page's top edge at -34.
        canvas.DrawLine(c.X - 22, c.Y - 48, c.X - 22, c.Y - 30, ring);
        canvas.DrawLine(c.X + 22, c.Y - 48, c.X + 22, c.Y - 30, ring);
        canvas.DrawRoundRect(new SKRect(c.X + 4, c.Y + 6, c.X + 28, c.Y + 30), 5, 5, fill);
    }

    /// <summary>The statistics: three bars rising from a base line.</summary>
    public static void Statistics(SKCanvas canvas, SKPoint c, SKPaint fill, SKColor colour)
    {
        foreach (var (x, height) in new (float, float)[] { (-32, 40), (0, 66), (32, 88) })
        {
            // Bars share a foot at +40 and grow upward by subtracting the height, so the tallest
            // tops out at 40 - 88 = -48.
            canvas.DrawRoundRect(new SKRect(c.X + x - 12, c.Y + 40 - height, c.X + x + 12, c.Y + 40), 5, 5, fill);
        }

        using var line = Ink.Stroke(colour, 10);
        // The 10-pixel line centred on +48 begins at +43, leaving a gap of 3 under the bars.
        canvas.DrawLine(c.X - 50, c.Y + 48, c.X + 50, c.Y + 48, line);
    }
}
