using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// Buttons, panels and bars: candy-like round buttons with a lip, a gloss and a white icon, and
/// cream panels with a coloured frame. Sizes are in pixels at 100 pixels per canvas unit.
/// </summary>
internal static class UiArt
{
    private static readonly SKColor Purple = new(0x8E, 0x6B, 0xE0);
    private static readonly SKColor Orange = new(0xFF, 0x9F, 0x2E);
    private static readonly SKColor Blue = new(0x3F, 0xA9, 0xF5);
    private static readonly SKColor Green = new(0x4C, 0xC4, 0x6A);
    private static readonly SKColor Grey = new(0xA3, 0xAB, 0xB8);
    private static readonly SKColor Rose = new(0xEF, 0x5E, 0x77);
    private static readonly SKColor Gold = new(0xFF, 0xC2, 0x2E);
    private static readonly SKColor Teal = new(0x2E, 0xB8, 0xB0);
    private static readonly SKColor Magenta = new(0xC8, 0x4F, 0xB8);

    private const int Round = 200;
    private static readonly SKPoint FaceCentre = new(100, 96);

    public static IEnumerable<SpriteDef> All()
    {
        yield return RoundButton("btn_settings", Purple, Icons.Settings);
        yield return RoundButton("btn_replay", Orange, Icons.Replay);
        yield return RoundButton("btn_undo", Blue, Icons.Undo, countBadge: true);
        yield return RoundButton("btn_add_tube", Green, Icons.AddTube);
        yield return RoundButton("btn_add_tube_disabled", Grey, Icons.AddTube, dimmed: true);
        yield return RoundButton("btn_hint", Gold, BulbIcon.Draw);
        yield return SpriteDef.Centred("icon_video", 96, 96, SpriteDef.UiPixelsPerUnit, VideoBadge);
        yield return RoundButton("btn_sound_on", Green, Icons.SoundOn);
        yield return RoundButton("btn_sound_off", Rose, Icons.SoundOff);
        yield return RoundButton("btn_vibrate_on", Green, Icons.VibrateOn);
        yield return RoundButton("btn_vibrate_off", Rose, Icons.VibrateOff);
        yield return RoundButton("btn_music_on", Green, Icons.MusicOn);
        yield return RoundButton("btn_music_off", Rose, Icons.MusicOff);
        // Drawn a tenth smaller than the others: at full size it left the one page of sprites
        // more empty than the packer allows, and a tenth is not seen at the size it is shown.
        yield return RoundButton("btn_quit", Rose, Icons.Quit, size: 180);
        yield return RoundButton("btn_rate", Gold, Icons.Rate);
        yield return RoundButton("btn_policy", Blue, Icons.Policy);
        yield return RoundButton("btn_back", Rose, Icons.Back);
        yield return RoundButton("btn_next", Green, Icons.Next);
        yield return RoundButton("btn_levels", Teal, Icons.Levels);
        yield return RoundButton("btn_page_prev", Blue, Icons.Back);
        yield return RoundButton("btn_page_next", Blue, Icons.Next);
        yield return RoundButton("btn_boards", Magenta, Icons.Boards);
        // The level map's ways into the board of the day and the statistics.
        yield return RoundButton("btn_daily", Orange, Icons.Daily);
        yield return RoundButton("btn_stats", Purple, Icons.Statistics);
        // The level map's tiles: a level that may be played, and one still locked.
        yield return SpriteDef.Centred("tile_level", 220, 240, SpriteDef.UiPixelsPerUnit, c => Tile(c, Ink.Darker(Blue, 0.3f), locked: false));
        yield return SpriteDef.Centred("tile_locked", 220, 240, SpriteDef.UiPixelsPerUnit, c => Tile(c, Grey, locked: true));
        // The stars earned, each drawn on its own so the panel shows as many as were won.
        yield return SpriteDef.Centred("star_on", 128, 128, SpriteDef.UiPixelsPerUnit, c => PanelStar(c, earned: true));
        yield return SpriteDef.Centred("star_off", 128, 128, SpriteDef.UiPixelsPerUnit, c => PanelStar(c, earned: false));
        // Deeper than the round buttons' green, so the white label on it reads at 4.5:1.
        yield return SpriteDef.Centred("btn_wide", 560, 180, SpriteDef.UiPixelsPerUnit, c => Pill(c, new SKRect(8, 6, 552, 166), Ink.Darker(Green, 0.4f)));
        yield return SpriteDef.Centred("panel_popup", 900, 1100, SpriteDef.UiPixelsPerUnit, c => Panel(c, new SKColor(0x6F, 0x8E, 0xF7), victory: false));
        yield return SpriteDef.Centred("panel_victory", 900, 1100, SpriteDef.UiPixelsPerUnit, c => Panel(c, new SKColor(0xFF, 0xA9, 0x2E), victory: true));
        yield return SpriteDef.Centred("caption_bar", 900, 150, SpriteDef.UiPixelsPerUnit, CaptionBar);
        // The focus ring is stamped from this disc along its curves, so a ring of any size keeps
        // one thickness and a smooth edge; white, so the game tints it.
        yield return SpriteDef.Centred("focus_dot", 32, 32, SpriteDef.UiPixelsPerUnit, FocusDot);
    }

    /// <summary>Where the undo button's count badge sits on its 200 x 200 sprite; the count is written over its middle.</summary>
    private static readonly SKPoint CountBadgeCentre = new(150, 148);
    private const float CountBadgeRadius = 38;

    private static SpriteDef RoundButton(string name, SKColor colour, Action<SKCanvas, SKPoint, SKPaint, SKColor> icon, bool dimmed = false, bool countBadge = false, int size = Round) =>
        SpriteDef.Centred(name, size, size, SpriteDef.UiPixelsPerUnit * size / Round, canvas =>
        {
            canvas.Scale((float)size / Round);
            Disc(canvas, FaceCentre, 88, colour);
            var glyph = dimmed ? new SKColor(0xEE, 0xF0, 0xF4) : SKColors.White;
            // The icon casts a small shadow onto the face, in the face's own darker tone.
            using var shadow = Ink.Fill(Ink.Alpha(Ink.Darker(colour, 0.35f), 0.55f));
            canvas.Save();
            canvas.Translate(0, 4);
            icon(canvas, FaceCentre, shadow, Ink.Alpha(Ink.Darker(colour, 0.35f), 0.55f));
            canvas.Restore();
            using var paint = Ink.Fill(glyph);
            icon(canvas, FaceCentre, paint, glyph);
            if (countBadge)
            {
                CountBadge(canvas);
            }
        });

    /// <summary>A deep navy disc with a white ring on the button's lower right, for a count in white.</summary>
    private static void CountBadge(SKCanvas canvas)
    {
        var c = CountBadgeCentre;
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x24, 0x17, 0x4A), 0.35f)), 3))
        {
            canvas.DrawCircle(c.X, c.Y + 4, CountBadgeRadius, shadow);
        }

        using (var ring = Ink.Fill(SKColors.White))
        {
            canvas.DrawCircle(c, CountBadgeRadius, ring);
        }

        using var body = Ink.Fill(Ink.Vertical(c.Y - CountBadgeRadius, c.Y + CountBadgeRadius, new SKColor(0x3A, 0x46, 0x8C), new SKColor(0x22, 0x2A, 0x5C)));
        canvas.DrawCircle(c, CountBadgeRadius - 5, body);
    }

    /// <summary>The round button body: shadow, darker lip, gradient face, inner rim and gloss.</summary>
    public static void Disc(SKCanvas canvas, SKPoint centre, float radius, SKColor colour)
    {
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x24, 0x17, 0x4A), 0.3f)), 4))
        {
            canvas.DrawCircle(centre.X, centre.Y + 10, radius, shadow);
        }

        using (var lip = Ink.Fill(Ink.Darker(colour, 0.32f)))
        {
            canvas.DrawCircle(centre.X, centre.Y + 7, radius, lip);
        }

        using (var body = Ink.Fill(Ink.Vertical(centre.Y - radius, centre.Y + radius, Ink.Lighter(colour, 0.28f), colour, Ink.Darker(colour, 0.08f))))
        {
            canvas.DrawCircle(centre, radius, body);
        }

        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 3))
        {
            canvas.DrawCircle(centre, radius - 4, rim);
        }

        var gloss = new SKRect(centre.X - (radius * 0.72f), centre.Y - (radius * 0.9f), centre.X + (radius * 0.72f), centre.Y - (radius * 0.1f));
        using (var shine = Ink.Fill(Ink.Vertical(gloss.Top, gloss.Bottom, Ink.Alpha(SKColors.White, 0.5f), Ink.Alpha(SKColors.White, 0.02f))))
        {
            canvas.DrawOval(gloss, shine);
        }
    }

    /// <summary>A wide candy button with nothing on it, for text.</summary>
    private static void Pill(SKCanvas canvas, SKRect r, SKColor colour)
    {
        var radius = r.Height / 2;
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x24, 0x17, 0x4A), 0.3f)), 4))
        {
            canvas.DrawRoundRect(SKRect.Create(r.Left, r.Top + 10, r.Width, r.Height - 4), radius, radius, shadow);
        }

        using (var lip = Ink.Fill(Ink.Darker(colour, 0.32f)))
        {
            canvas.DrawRoundRect(SKRect.Create(r.Left, r.Top + 8, r.Width, r.Height - 4), radius, radius, lip);
        }

        var faceRect = SKRect.Create(r.Left, r.Top, r.Width, r.Height - 8);
        using (var body = Ink.Fill(Ink.Vertical(faceRect.Top, faceRect.Bottom, Ink.Lighter(colour, 0.28f), colour, Ink.Darker(colour, 0.08f))))
        {
            canvas.DrawRoundRect(faceRect, radius, radius, body);
        }

        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 3))
        {
            canvas.DrawRoundRect(SKRect.Inflate(faceRect, -4, -4), radius - 4, radius - 4, rim);
        }

        var gloss = new SKRect(faceRect.Left + 30, faceRect.Top + 8, faceRect.Right - 30, faceRect.MidY);
        using var shine = Ink.Fill(Ink.Vertical(gloss.Top, gloss.Bottom, Ink.Alpha(SKColors.White, 0.45f), Ink.Alpha(SKColors.White, 0.02f)));
        canvas.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, shine);
    }

    /// <summary>A popup: drop shadow, coloured frame, header band and a cream body.</summary>
    private static void Panel(SKCanvas canvas, SKColor frame, bool victory)
    {
        var outer = new SKRect(24, victory ? 70 : 24, 876, 1070);
        const float radius = 70;
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x24, 0x17, 0x4A), 0.3f)), 12))
        {
            canvas.DrawRoundRect(SKRect.Create(outer.Left, outer.Top + 14, outer.Width, outer.Height), radius, radius, shadow);
        }

        using (var border = Ink.Fill(Ink.Vertical(outer.Top, outer.Bottom, Ink.Lighter(frame, 0.2f), Ink.Darker(frame, 0.15f))))
        {
            canvas.DrawRoundRect(outer, radius, radius, border);
        }

        var body = SKRect.Inflate(outer, -20, -20);
        using (var cream = Ink.Fill(Ink.Vertical(body.Top, body.Bottom, new SKColor(0xFF, 0xFC, 0xF5), new SKColor(0xFF, 0xF1, 0xDE))))
        {
            canvas.DrawRoundRect(body, radius - 20, radius - 20, cream);
        }

        // Header band for the title.
        var header = new SKRect(body.Left, body.Top, body.Right, body.Top + 170);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(body, radius - 20), antialias: true);
        // Deep enough that the white title on it reads at 3:1 or better (the orange band is the
        // hardest); the gloss only touches its upper edge.
        using (var band = Ink.Fill(Ink.Vertical(header.Top, header.Bottom, Ink.Darker(frame, 0.36f), Ink.Darker(frame, 0.46f))))
        {
            canvas.DrawRect(header, band);
        }

        using (var gloss = Ink.Fill(Ink.Vertical(header.Top, header.MidY, Ink.Alpha(SKColors.White, 0.14f), Ink.Alpha(SKColors.White, 0f))))
        {
            canvas.DrawRect(new SKRect(header.Left, header.Top, header.Right, header.MidY), gloss);
        }

        using (var seam = Ink.Stroke(Ink.Alpha(Ink.Darker(frame, 0.1f), 0.5f), 5, SKStrokeCap.Butt))
        {
            canvas.DrawLine(header.Left, header.Bottom, header.Right, header.Bottom, seam);
        }

        canvas.Restore();
        using (var inner = Ink.Stroke(Ink.Alpha(Ink.Darker(frame, 0.25f), 0.35f), 3))
        {
            canvas.DrawRoundRect(body, radius - 20, radius - 20, inner);
        }

        // The victory panel keeps the room above its frame: the stars earned are drawn there by the game.
    }

    /// <summary>A star of the victory panel and the level map: gold when earned, a pale outline when not.</summary>
    private static void PanelStar(SKCanvas canvas, bool earned)
    {
        const float x = 64, y = 68, r = 58;
        using var star = Shapes.Star(new SKPoint(x, y), r, r * 0.47f);
        using var fill = earned
            ? Ink.Fill(Ink.Vertical(y - r, y + r, new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xFF, 0xB8, 0x1E)))
            : Ink.Fill(Ink.Alpha(new SKColor(0xD8, 0xCF, 0xC4), 0.9f));
        fill.PathEffect = SKPathEffect.CreateCorner(r * 0.15f);
        using var edge = Ink.Stroke(earned ? new SKColor(0xC9, 0x7A, 0x0A) : new SKColor(0x9A, 0x8E, 0x80), 5);
        edge.PathEffect = SKPathEffect.CreateCorner(r * 0.15f);
        canvas.DrawPath(star, fill);
        canvas.DrawPath(star, edge);
    }

    /// <summary>A level tile: a rounded square face with a lip, white text goes on it; a locked one carries a padlock low down.</summary>
    private static void Tile(SKCanvas canvas, SKColor colour, bool locked)
    {
        var face = new SKRect(10, 8, 210, 222);
        const float radius = 36;
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x24, 0x17, 0x4A), 0.3f)), 4))
        {
            canvas.DrawRoundRect(SKRect.Create(face.Left, face.Top + 10, face.Width, face.Height), radius, radius, shadow);
        }

        using (var lip = Ink.Fill(Ink.Darker(colour, 0.32f)))
        {
            canvas.DrawRoundRect(SKRect.Create(face.Left, face.Top + 8, face.Width, face.Height), radius, radius, lip);
        }

        using (var body = Ink.Fill(Ink.Vertical(face.Top, face.Bottom, Ink.Lighter(colour, 0.2f), colour, Ink.Darker(colour, 0.08f))))
        {
            canvas.DrawRoundRect(face, radius, radius, body);
        }

        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 3))
        {
            canvas.DrawRoundRect(SKRect.Inflate(face, -4, -4), radius - 4, radius - 4, rim);
        }

        if (!locked)
        {
            return;
        }

        using var shackle = Ink.Stroke(SKColors.White, 10);
        canvas.DrawArc(new SKRect(88, 132, 132, 176), 180, 180, false, shackle);
        canvas.DrawLine(88, 154, 88, 162, shackle);
        canvas.DrawLine(132, 154, 132, 162, shackle);
        using var lockBody = Ink.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(78, 158, 142, 204), 8, 8, lockBody);
    }

    private static void CaptionBar(SKCanvas canvas)
    {
        var r = new SKRect(8, 10, 892, 140);
        var radius = r.Height / 2;
        using (var body = Ink.Fill(Ink.Vertical(r.Top, r.Bottom, Ink.Alpha(new SKColor(0x3A, 0x46, 0x8C), 0.72f), Ink.Alpha(new SKColor(0x22, 0x2A, 0x5C), 0.78f))))
        {
            canvas.DrawRoundRect(r, radius, radius, body);
        }

        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.45f), 4))
        {
            canvas.DrawRoundRect(SKRect.Inflate(r, -3, -3), radius - 3, radius - 3, rim);
        }

        var gloss = new SKRect(r.Left + 40, r.Top + 8, r.Right - 40, r.MidY - 4);
        using var shine = Ink.Fill(Ink.Vertical(gloss.Top, gloss.Bottom, Ink.Alpha(SKColors.White, 0.28f), Ink.Alpha(SKColors.White, 0f)));
        canvas.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, shine);
    }

    private static void FocusDot(SKCanvas canvas)
    {
        using var white = Ink.Fill(SKColors.White);
        canvas.DrawCircle(16, 16, 15.5f, white);
    }

    /// <summary>The rewarded-video marker: a small red badge with a white camera, worn on a button's corner.</summary>
    private static void VideoBadge(SKCanvas canvas)
    {
        var c = new SKPoint(48, 46);
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x24, 0x17, 0x4A), 0.3f)), 3))
        {
            canvas.DrawCircle(c.X, c.Y + 4, 40, shadow);
        }

        using (var ring = Ink.Fill(SKColors.White))
        {
            canvas.DrawCircle(c, 42, ring);
        }

        using (var body = Ink.Fill(Ink.Vertical(6, 86, new SKColor(0xFF, 0x6E, 0x6E), new SKColor(0xE0, 0x2F, 0x4A))))
        {
            canvas.DrawCircle(c, 36, body);
        }

        using var white = Ink.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(24, 33, 58, 59), 6, 6, white);
        using var lens = Shapes.Polygon(new SKPoint(56, 46), new SKPoint(72, 35), new SKPoint(72, 57));
        using var round = Ink.Fill(SKColors.White);
        round.PathEffect = SKPathEffect.CreateCorner(3);
        canvas.DrawPath(lens, round);
    }
}
