using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// The tutorial's pointing hand: index finger up, tilted a little, drawn as one silhouette with
/// the thumb laid over it. The pivot is the fingertip, so the hand touches what it points at.
/// </summary>
internal static class HandArt
{
    private const int Width = 270, Height = 300;
    private static readonly SKPoint Tip = new(88, 14);
    private const float Tilt = -16;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("hand", Width, Height, SpriteDef.WorldPixelsPerUnit, Tip.X / Width, Tip.Y / Height, Draw);
    }

    private static void Draw(SKCanvas canvas)
    {
        var skin = new SKColor(0xFF, 0xDB, 0xBE);
        var skinShade = new SKColor(0xF0, 0xAE, 0x86);
        var line = new SKColor(0x7A, 0x3E, 0x24);
        canvas.RotateDegrees(Tilt, Tip.X, Tip.Y);
        var (x, y) = (Tip.X, Tip.Y);

        // Offsets from the fingertip, so the whole hand moves with it.
        SKRect R(float left, float top, float right, float bottom) => new(x + left, y + top, x + right, y + bottom);
        var finger = R(-24, -4, 24, 156);
        var palm = R(-38, 98, 94, 226);
        SKRect[] curled = [R(20, 104, 102, 142), R(22, 138, 100, 176), R(18, 172, 92, 208)];
        var cuff = R(-30, 214, 92, 262);

        using var hand = Shapes.Build(path =>
        {
            path.AddRoundRect(finger, 24, 24);
            path.AddRoundRect(palm, 42, 42);
            foreach (var knuckle in curled)
            {
                path.AddRoundRect(knuckle, 19, 19);
            }
        }).Simplify();
        if (hand is null)
        {
            throw new InvalidOperationException("the hand's outline did not simplify");
        }

        using var outline = Ink.Stroke(line, 6);
        using var fill = Ink.Fill(Ink.Horizontal(x - 40, x + 100, [Ink.Lighter(skin, 0.3f), skin, skinShade], [0f, 0.45f, 1f]));
        using var crease = Ink.Stroke(Ink.Alpha(line, 0.6f), 4.5f);

        using (var shadow = Ink.Blurred(Ink.Fill(Ink.Alpha(new SKColor(0x2A, 0x22, 0x55), 0.25f)), 7))
        {
            canvas.Save();
            canvas.Translate(6, 8);
            canvas.DrawPath(hand, shadow);
            canvas.DrawRoundRect(cuff, 16, 16, shadow);
            canvas.Restore();
        }

        using (var sleeve = Ink.Fill(Ink.Vertical(cuff.Top, cuff.Bottom, new SKColor(0x7C, 0xC8, 0xFF), new SKColor(0x3F, 0x8E, 0xE8))))
        {
            canvas.DrawRoundRect(cuff, 16, 16, sleeve);
        }

        canvas.DrawRoundRect(cuff, 16, 16, outline);

        canvas.DrawPath(hand, fill);
        canvas.DrawPath(hand, outline);
        // Where the curled fingers meet, and the knuckle of the pointing one.
        foreach (var knuckle in curled.Skip(1))
        {
            canvas.DrawLine(knuckle.Left + 30, knuckle.Top + 2, knuckle.Right - 14, knuckle.Top + 2, crease);
        }

        canvas.DrawLine(x - 10, y + 112, x + 12, y + 112, crease);

        using (var nail = Ink.Fill(Ink.Alpha(SKColors.White, 0.55f)))
        {
            canvas.DrawRoundRect(R(-12, 6, 12, 34), 10, 10, nail);
        }

        using (var gloss = Ink.Stroke(Ink.Alpha(SKColors.White, 0.6f), 5))
        {
            canvas.DrawLine(x - 13, y + 48, x - 13, y + 92, gloss);
        }

        // Thumb across the palm, with its own outline because it lies in front.
        canvas.Save();
        canvas.RotateDegrees(-38, x - 4, y + 184);
        var thumb = R(-46, 164, 50, 204);
        canvas.DrawRoundRect(thumb, 20, 20, fill);
        canvas.DrawRoundRect(thumb, 20, 20, outline);
        canvas.Restore();
    }
}
