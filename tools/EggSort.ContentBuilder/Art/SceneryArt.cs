using EggSort.Levels;
using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>The background and the particles, which must sit quietly behind or around the eggs.</summary>
internal static class SceneryArt
{
    public static IEnumerable<SpriteDef> All()
    {
        // The sky changes by about one 8-bit step in 40 rows: undithered, it would show as bands.
        yield return SpriteDef.Centred("background", 1080, 1920, SpriteDef.UiPixelsPerUnit, Background) with { Dithered = true };
        yield return SpriteDef.Centred("particle_sparkle", 96, 96, SpriteDef.WorldPixelsPerUnit, Sparkle);
        yield return SpriteDef.Centred("particle_confetti", 48, 32, SpriteDef.WorldPixelsPerUnit, Confetti);
        yield return SpriteDef.Centred("particle_star", 96, 96, SpriteDef.WorldPixelsPerUnit, Star);
    }

    /// <summary>A soft sky-to-blush gradient with blurred bubbles and a faint scatter of egg outlines.</summary>
    private static void Background(SKCanvas canvas)
    {
        const int w = 1080, h = 1920;
        using (var sky = Ink.Fill(Ink.Vertical(0, h, new SKColor(0xC4, 0xEA, 0xFA), new SKColor(0xDC, 0xE6, 0xFB), new SKColor(0xF9, 0xE0, 0xEC))))
        {
            canvas.DrawRect(0, 0, w, h, sky);
        }

        var random = new LevelRandom(0xBAC6_0001);
        for (var i = 0; i < 26; i++)
        {
            var centre = new SKPoint((float)(random.NextDouble() * w), (float)(random.NextDouble() * h));
            var r = 40 + (float)(random.NextDouble() * 150);
            using var bubble = Ink.Blurred(Ink.Fill(Ink.Alpha(SKColors.White, 0.10f + (0.16f * (float)random.NextDouble()))), r * 0.25f);
            canvas.DrawCircle(centre, r, bubble);
        }

        // Egg outlines on a loose, jittered grid, tilted every which way.
        using var pattern = Ink.Stroke(Ink.Alpha(new SKColor(0x8F, 0x9D, 0xD8), 0.13f), 5);
        for (var row = 0; row < 12; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                var x = (col * 170) + (row % 2 * 85) + (float)(random.NextDouble() * 40) - 20;
                var y = (row * 170) + 40 + (float)(random.NextDouble() * 40) - 20;
                canvas.Save();
                canvas.RotateDegrees((float)(random.NextDouble() * 60) - 30, x, y);
                using var egg = Shapes.Egg(new SKRect(x - 22, y - 28, x + 22, y + 28));
                canvas.DrawPath(egg, pattern);
                canvas.Restore();
            }
        }

        // Keep the corners a touch deeper, drawing the eye to the board.
        using var vignette = Ink.Fill(Ink.Radial(new SKPoint(w / 2f, h / 2f), h * 0.72f,
            [SKColors.Transparent, Ink.Alpha(new SKColor(0x9A, 0x8C, 0xD0), 0.18f)], [0.6f, 1f]));
        canvas.DrawRect(0, 0, w, h, vignette);
    }

    /// <summary>A four-pointed glint in a halo, white so a tint sets its colour.</summary>
    private static void Sparkle(SKCanvas canvas)
    {
        var c = new SKPoint(48, 48);
        using (var halo = Ink.Fill(Ink.Radial(c, 46, [Ink.Alpha(SKColors.White, 0.55f), Ink.Alpha(SKColors.White, 0f)])))
        {
            canvas.DrawCircle(c, 46, halo);
        }

        using var star = Shapes.Star(c, 44, 8, points: 4);
        using (var glow = Ink.Blurred(Ink.Fill(SKColors.White), 2))
        {
            canvas.DrawPath(star, glow);
        }

        using (var core = Ink.Fill(SKColors.White))
        {
            canvas.DrawCircle(c, 7, core);
        }
    }

    /// <summary>A paper scrap, white with a grey fold so tinted confetti still shows its shading.</summary>
    private static void Confetti(SKCanvas canvas)
    {
        var r = new SKRect(3, 4, 45, 28);
        using (var paper = Ink.Fill(Ink.Vertical(r.Top, r.Bottom, SKColors.White, new SKColor(0xE6, 0xE6, 0xE6), new SKColor(0xC8, 0xC8, 0xC8))))
        {
            canvas.DrawRoundRect(r, 4, 4, paper);
        }

        using var fold = Ink.Stroke(Ink.Alpha(new SKColor(0xA0, 0xA0, 0xA0), 0.6f), 2);
        canvas.DrawLine(24, 5, 22, 27, fold);
    }

    /// <summary>A chubby five-pointed star, white with grey shading for tinting.</summary>
    private static void Star(SKCanvas canvas)
    {
        var c = new SKPoint(48, 51);
        using var star = Shapes.Star(c, 44, 20);
        using (var body = Ink.Fill(Ink.Radial(new SKPoint(38, 36), 60, [SKColors.White, new SKColor(0xF2, 0xF2, 0xF2), new SKColor(0xBE, 0xBE, 0xBE)], [0f, 0.5f, 1f])))
        {
            body.PathEffect = SKPathEffect.CreateCorner(6);
            canvas.DrawPath(star, body);
        }
        using var edge = Ink.Stroke(Ink.Alpha(new SKColor(0x9A, 0x9A, 0x9A), 0.7f), 2.5f);
        edge.PathEffect = SKPathEffect.CreateCorner(6);
        canvas.DrawPath(star, edge);
    }
}
