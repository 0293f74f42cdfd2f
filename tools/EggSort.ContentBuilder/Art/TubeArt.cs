using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// The glass tube, in two layers drawn around the eggs: `tube` behind them (the glass body and
/// the back of the rim) and `tube_front` over them (rim lip, outline and highlights). The pivot
/// is the centre of the bottom egg slot, the tube's own origin in the game, so eggs stacked at
/// 0.63 units per slot sit inside it with headroom above the top one.
/// </summary>
internal static class TubeArt
{
    public const int Width = 212;
    public const float EggSpacingUnits = 0.63f;
    private const float Ppu = SpriteDef.WorldPixelsPerUnit;
    private const float EggHalfHeight = 95;
    private const float OriginY = 671;
    private const float GlassBottom = OriginY + EggHalfHeight + 16;
    public const int Height = (int)GlassBottom + 14;
    private const float TopEggTop = OriginY - (3 * EggSpacingUnits * Ppu) - EggHalfHeight;
    private const float RimY = TopEggTop - 70;
    private const float Left = 11, Right = Width - 11, BottomRadius = 84, RimHalfHeight = 14;

    public static float PivotY => OriginY / Height;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("tube", Width, Height, Ppu, 0.5f, PivotY, DrawBack);
        yield return new SpriteDef("tube_front", Width, Height, Ppu, 0.5f, PivotY, DrawFront);
    }

    /// <summary>Pixel offset of slot <paramref name="slotFromBottom"/>'s centre from the tube's origin, for the contact sheet.</summary>
    public static float SlotY(int slotFromBottom) => OriginY - (slotFromBottom * EggSpacingUnits * Ppu);

    private static SKPath Glass()
    {
        var rect = new SKRect(Left, RimY, Right, GlassBottom);
        var rounded = new SKRoundRect();
        rounded.SetRectRadii(rect, [new SKPoint(0, 0), new SKPoint(0, 0), new SKPoint(BottomRadius, BottomRadius), new SKPoint(BottomRadius, BottomRadius)]);
        return Shapes.Build(path => path.AddRoundRect(rounded));
    }

    private static void DrawBack(SKCanvas canvas)
    {
        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x2A, 0x22, 0x55), 0.22f)), 5))
        {
            canvas.DrawOval(new SKRect(Left + 14, GlassBottom - 8, Right - 14, GlassBottom + 10), shadow);
        }

        using var glass = Glass();
        var tint = new SKColor(0xE6, 0xF7, 0xFF);
        using (var body = Ink.Fill(Ink.Horizontal(Left, Right,
                   [Ink.Alpha(tint, 0.62f), Ink.Alpha(tint, 0.26f), Ink.Alpha(tint, 0.2f), Ink.Alpha(tint, 0.3f), Ink.Alpha(tint, 0.58f)],
                   [0f, 0.18f, 0.5f, 0.82f, 1f])))
        {
            canvas.DrawPath(glass, body);
        }

        // The far side of the opening, seen through the mouth.
        var rim = new SKRect(Left, RimY - RimHalfHeight, Right, RimY + RimHalfHeight);
        using (var inside = Ink.Fill(Ink.Alpha(new SKColor(0x9B, 0xC6, 0xE0), 0.55f)))
        {
            canvas.DrawOval(rim, inside);
        }

        using (var back = Ink.Stroke(Ink.Alpha(SKColors.White, 0.55f), 4))
        {
            canvas.DrawArc(rim, 180, 180, false, back);
        }

        // A faint floor of liquid light where the bottom egg rests.
        using (var floor = Ink.Fill(Ink.Radial(new SKPoint(Width / 2f, GlassBottom - 30), 90,
                   [Ink.Alpha(SKColors.White, 0.35f), Ink.Alpha(SKColors.White, 0f)])))
        {
            canvas.DrawOval(new SKRect(Left + 10, GlassBottom - 60, Right - 10, GlassBottom - 4), floor);
        }
    }

    private static void DrawFront(SKCanvas canvas)
    {
        using var glass = Glass();
        using (var edge = Ink.Stroke(Ink.Alpha(new SKColor(0x4A, 0x6C, 0x96), 0.5f), 7))
        {
            canvas.DrawPath(glass, edge);
        }

        using (var rimLight = Ink.Stroke(Ink.Alpha(SKColors.White, 0.85f), 3.5f))
        {
            canvas.DrawPath(glass, rimLight);
        }

        // Long highlight down the left side and a thin one on the right.
        using (var left = Ink.Fill(Ink.Vertical(RimY + 30, GlassBottom - 70, Ink.Alpha(SKColors.White, 0.75f), Ink.Alpha(SKColors.White, 0.15f))))
        {
            canvas.DrawRoundRect(new SKRect(Left + 14, RimY + 30, Left + 30, GlassBottom - 70), 8, 8, left);
        }

        using (var right = Ink.Fill(Ink.Vertical(RimY + 60, GlassBottom - 120, Ink.Alpha(SKColors.White, 0.5f), Ink.Alpha(SKColors.White, 0.05f))))
        {
            canvas.DrawRoundRect(new SKRect(Right - 22, RimY + 60, Right - 15, GlassBottom - 120), 3.5f, 3.5f, right);
        }
        // A glint where the glass curves under.
        using (var glint = Ink.Stroke(Ink.Alpha(SKColors.White, 0.7f), 6))
        {
            var arc = new SKRect(Left + 18, GlassBottom - (2 * BottomRadius) + 16, Right - 18, GlassBottom - 12);
            canvas.DrawArc(arc, 115, 40, false, glint);
        }

        // The front lip of the rim, thick and bright.
        var rim = new SKRect(Left, RimY - RimHalfHeight, Right, RimY + RimHalfHeight);
        using (var lipShadow = Ink.Stroke(Ink.Alpha(new SKColor(0x4A, 0x6C, 0x96), 0.45f), 10))
        {
            canvas.DrawArc(rim, 0, 180, false, lipShadow);
        }

        using (var lip = Ink.Stroke(Ink.Alpha(SKColors.White, 0.95f), 6))
        {
            canvas.DrawArc(rim, 0, 180, false, lip);
        }

        using (var sparkle = Ink.Fill(SKColors.White))
        {
            canvas.DrawCircle(Left + 32, RimY + RimHalfHeight - 2, 4, sparkle);
        }
    }
}
