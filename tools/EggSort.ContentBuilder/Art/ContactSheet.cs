/*
 * Draws a labelled overview of the rendered sprites into one PNG-style sheet of fixed width whose
 * height follows from its content. The layout runs twice, first without a canvas to find the
 * height and then on a surface of that size. Each section takes the current y and passes on the y
 * below itself, so every section must advance by the same amount whether or not it draws.
 */
using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// One picture of the whole look for the docs: the twelve eggs with their names and marks, a few
/// tubes in play on the real background, then every other sprite, labelled, on a checkerboard
/// that shows where they are transparent.
/// </summary>
internal static class ContactSheet
{
    private const int SheetWidth = 2240, Margin = 40, Gap = 28, LabelHeight = 34;

    public static void Write(string path, IReadOnlyList<RenderedSprite> sprites)
    {
        // Sprites are looked up by name from here on: a duplicate name throws here, and a missing
        // one throws where it is used.
        var byName = sprites.ToDictionary(s => s.Def.Name, s => s.Image, StringComparer.Ordinal);
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 22);
        using var titleFont = new SKFont(typeface, 40) { Embolden = true };

        var eggs = EggKinds.All.Select(k => (byName[k.Icon], $"{k.Id} {k.Colour}, {k.Mark.ToString().ToLowerInvariant()}")).ToList();
        var world = new[] { "tube", "tube_front", "hand", "particle_sparkle", "particle_confetti", "particle_star" };
        // Names the sprites that have a place of their own, so that whatever is left falls into
        // the interface rows and a new sprite shows up without a change here.
        var used = new HashSet<string>(EggKinds.All.Select(k => k.Icon).Concat(world).Append("background"), StringComparer.Ordinal);
        var ui = sprites.Where(s => !used.Contains(s.Def.Name)).ToList();

        // Lay out once to measure, then draw at the measured height.
        var height = Layout(null, byName, eggs, world, ui, font, titleFont);
        using var surface = SKSurface.Create(new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Layout(surface.Canvas, byName, eggs, world, ui, font, titleFont);
        using var image = surface.Snapshot();
        File.WriteAllBytes(path, SpriteWriter.EncodeStraightAlpha(image));
    }

    /// <summary>
    /// Returns the sheet height in pixels. A null canvas means measure only.
    /// </summary>
    private static int Layout(SKCanvas? canvas, Dictionary<string, SKImage> byName, List<(SKImage Image, string Label)> eggs,
        string[] world, List<RenderedSprite> ui, SKFont font, SKFont titleFont)
    {
        if (canvas is not null)
        {
            Checkerboard(canvas);
        }

        float y = Margin;
        Title(canvas, "Eggs: twelve kinds, each its own colour and mark", ref y, titleFont);
        y = Row(canvas, eggs, y, 1f, font);

        Title(canvas, "In play", ref y, titleFont);
        y = Board(canvas, byName, y) + Gap;
        y = Row(canvas, world.Select(n => (byName[n], n)).ToList(), y, 0.5f, font);

        Title(canvas, "Interface (100 pixels per canvas unit), scaled down", ref y, titleFont);
        // Splits at 200 pixels wide because a line is as tall as its tallest item: small sprites
        // keep a readable 0.6 scale, and wide ones shrink to 0.36.
        var round = ui.Where(s => s.Def.Width <= 200).Select(s => (s.Image, s.Def.Name)).ToList();
        var large = ui.Where(s => s.Def.Width > 200).Select(s => (s.Image, s.Def.Name)).ToList();
        y = Row(canvas, round, y, 0.6f, font);
        y = Row(canvas, [.. large, (byName["background"], "background")], y, 0.36f, font);
        return (int)y + Margin;
    }

    private static void Title(SKCanvas? canvas, string text, ref float y, SKFont font)
    {
        // Text is drawn from its baseline, so y moves down before drawing to make room for the
        // letters, then again to clear them.
        y += 44;
        if (canvas is not null)
        {
            using var ink = Ink.Fill(new SKColor(0x2B, 0x2E, 0x4A));
            canvas.DrawText(text, Margin, y, SKTextAlign.Left, font, ink);
        }
        y += 22;
    }

    /// <summary>Places images left to right, wrapping, with a label under each; returns the y below the last line.</summary>
    private static float Row(SKCanvas? canvas, List<(SKImage Image, string Label)> items, float top, float scale, SKFont font)
    {
        float x = Margin, lineHeight = 0;
        using var ink = Ink.Fill(new SKColor(0x3A, 0x3D, 0x5C));
        foreach (var (image, label) in items)
        {
            // A cell is as wide as the image or its label, whichever is wider, so neighbouring
            // labels cannot run into each other.
            var w = Math.Max(image.Width * scale, font.MeasureText(label) + 8);
            var h = image.Height * scale;
            if (x + w > SheetWidth - Margin)
            {
                x = Margin;
                top += lineHeight + Gap;
                lineHeight = 0;
            }
            if (canvas is not null)
            {
                var dest = SKRect.Create(x + ((w - (image.Width * scale)) / 2), top, image.Width * scale, h);
                canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
                canvas.DrawText(label, x + (w / 2), top + h + 26, SKTextAlign.Center, font, ink);
            }
            x += w + Gap;
            // The label's baseline lies 26 below the image, inside the 34 reserved here.
            lineHeight = Math.Max(lineHeight, h + LabelHeight);
        }
        return top + lineHeight + Gap;
    }

    /// <summary>Four tubes on a strip of the background: mixed, finished, one egg lifted, and the pointer on an empty one.</summary>
    private static float Board(SKCanvas? canvas, Dictionary<string, SKImage> byName, float top)
    {
        const float scale = 0.62f;
        var tube = byName["tube"];
        var stripHeight = (tube.Height * scale) + 260;
        if (canvas is null)
        {
            // Must match the value returned at the end, or the measured height would not fit the
            // drawing.
            return top + stripHeight;
        }

        var strip = new SKRect(Margin, top, SheetWidth - Margin, top + stripHeight);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(strip, 30), antialias: true);
        var background = byName["background"];
        // Takes the full width of the background and, from its top, only as much height as gives
        // the strip's proportions, so the picture is not stretched.
        canvas.DrawImage(background, SKRect.Create(0, 0, background.Width, background.Width * strip.Height / strip.Width),
            strip, new SKSamplingOptions(SKCubicResampler.Mitchell));
        // Egg numbers per tube, listed from the top egg down; the last tube is empty.
        int[][] tubes = [[1, 2, 3, 4], [5, 5, 5, 5], [7, 8, 9], [10, 11, 12, 6], []];
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (var t = 0; t < tubes.Length; t++)
        {
            var originX = strip.Left + 200 + (t * 330);
            // The origin is where the bottom egg's centre goes; tubes and the hand are placed
            // relative to it too.
            var originY = strip.Top + 110 + (TubeArt.SlotY(0) * scale);
            // Puts the image's pivot, given as a fraction of its size, on the origin moved by dx
            // and dy. Those offsets are sheet pixels and are not scaled here.
            void Place(SKImage image, float pivotX, float pivotY, float dx, float dy) =>
                canvas.DrawImage(image, SKRect.Create(originX + dx - (pivotX * image.Width * scale), originY + dy - (pivotY * image.Height * scale),
                    image.Width * scale, image.Height * scale), sampling);

            Place(tube, 0.5f, TubeArt.PivotY, 0, 0);
            var eggsHere = tubes[t];
            var spacing = TubeArt.EggSpacingUnits * SpriteDef.WorldPixelsPerUnit * scale;
            // Bottom egg last in the list: draw from the top down so lower eggs overlap the ones above.
            for (var k = 0; k < eggsHere.Length; k++)
            {
                // In a tube of four, k = 0 gives 3, so the first egg sits three spacings above the
                // bottom one, and k = 3 gives 0.
                var fromBottom = eggsHere.Length - 1 - k;
                var lifted = t == 2 && k == 0;
                // The top egg of the third tube hangs 210 × 0.62, about 130 pixels, above the
                // fourth egg's place.
                var dy = lifted ? -((3 * spacing) + 210 * scale) : -(fromBottom * spacing);
                Place(byName[$"egg_{eggsHere[k]:00}"], 0.5f, 0.5f, 0, dy);
            }
            // Drawn after the eggs so that the front of the tube covers them.
            Place(byName["tube_front"], 0.5f, TubeArt.PivotY, 0, 0);
            if (t == 1)
            {
                foreach (var (dx, dy, s) in new (float, float, float)[] { (-60, -300, 1f), (50, -420, 0.7f), (20, -150, 0.8f) })
                {
                    var sparkle = byName["particle_sparkle"];
                    canvas.DrawImage(sparkle, SKRect.Create(originX + dx - 30, originY + dy - 30, 60 * s, 60 * s), sampling);
                }
            }
            if (t == 4)
            {
                // A pivot near the image's top edge makes the hand hang down from just below the
                // origin.
                Place(byName["hand"], 0.5f, 0.05f, 6, 10);
            }
        }
        canvas.Restore();
        return top + stripHeight;
    }

    private static void Checkerboard(SKCanvas canvas)
    {
        canvas.Clear(new SKColor(0xF4, 0xF5, 0xF8));
        using var dark = Ink.Fill(new SKColor(0xE7, 0xE9, 0xEF));
        var bounds = canvas.DeviceClipBounds;
        for (var y = 0; y < bounds.Height; y += 24)
        {
            // Odd rows start 24 pixels in: y = 24 gives x = 24, and y = 48 gives 0 again. Stepping
            // by 48 leaves a light square after each dark one.
            for (var x = (y / 24) % 2 * 24; x < bounds.Width; x += 48)
            {
                canvas.DrawRect(x, y, 24, 24, dark);
            }
        }
    }
}
