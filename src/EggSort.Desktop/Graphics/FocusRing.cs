using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>
/// The keyboard and pad focus: a bright ring a little outside the focused target that follows the
/// shape the game gives it (<see cref="PressTarget.Outline"/>), drawn over everything in the
/// scene's own batch: a circle round a round button, a pill round a pill, a rounded box round a
/// tile, a plain box or a tube's pressable column. The
/// ring keeps one thickness at every size: its sides are bars and its curves are a small disc
/// stamped close along them, so the curves keep the disc's smooth edge. At the screen's edge the
/// ring first comes closer to its target and then moves in, so it stays whole on screen (over the
/// settings gear in its corner, say); a ring larger than the screen is cut to it.
/// </summary>
internal sealed class FocusRing(Sprite? dot)
{
    public const float Gap = 10f;
    public const float Thickness = 8f;

    // How close the ring may come to its target when the screen's edge leaves no more room.
    private const float SmallestGap = 2f;

    // Discs this far apart leave no visible scallop on the ring's edges (under a tenth of a pixel).
    private const float DotStep = Thickness / 4f;

    private static readonly Color Colour = new(1f, 0.84f, 0.2f, 1f);

    private readonly List<RingPiece> pieces = new(256);

    public void Draw(SceneRenderer renderer, in TargetOutline outline)
    {
        var (width, height) = renderer.Frame.Screen;
        Lay(outline, width, height, pieces);
        foreach (var piece in pieces)
        {
            var r = piece.Rect;
            if (piece.Round)
            {
                renderer.FillSprite(dot, r, Colour);
            }
            else
            {
                renderer.FillRectangle(r.X, r.Y, r.Width, r.Height, Colour);
            }
        }
    }

    /// <summary>The ring's strokes round <paramref name="outline"/> on a screen of the given size, into <paramref name="into"/>.</summary>
    public static void Lay(in TargetOutline outline, int screenWidth, int screenHeight, List<RingPiece> into)
    {
        into.Clear();
        var r = outline.Rect;
        var room = MathF.Min(MathF.Min(r.X, r.Y), MathF.Min(screenWidth - (r.X + r.Width), screenHeight - (r.Y + r.Height)));
        var gap = Math.Clamp(room - Thickness, SmallestGap, Gap);

        // The ring's middle line: the outline grown by the gap and half the thickness, its corners
        // growing with it as an offset curve's do.
        var half = Thickness / 2f;
        var grow = gap + half;
        var (x, w) = Inside(r.X - grow - half, r.Width + (2f * (grow + half)), screenWidth);
        var (y, h) = Inside(r.Y - grow - half, r.Height + (2f * (grow + half)), screenHeight);
        (x, y, w, h) = (x + half, y + half, w - Thickness, h - Thickness);
        var radius = MathF.Min(outline.Radius + grow, MathF.Min(w, h) / 2f);

        Bar(into, x + radius, y - half, w - (2f * radius), Thickness);
        Bar(into, x + radius, y + h - half, w - (2f * radius), Thickness);
        Bar(into, x - half, y + radius, Thickness, h - (2f * radius));
        Bar(into, x + w - half, y + radius, Thickness, h - (2f * radius));
        Corner(into, x + radius, y + radius, radius, MathF.PI);
        Corner(into, x + w - radius, y + radius, radius, 1.5f * MathF.PI);
        Corner(into, x + w - radius, y + h - radius, radius, 0f);
        Corner(into, x + radius, y + h - radius, radius, 0.5f * MathF.PI);
    }

    private static void Bar(List<RingPiece> into, float x, float y, float width, float height)
    {
        if (width > 0f && height > 0f)
        {
            into.Add(new RingPiece(new UiRect(x, y, width, height), false));
        }
    }

    // A quarter of the ring about its centre, from the angle given on (y down, so clockwise on screen).
    private static void Corner(List<RingPiece> into, float cx, float cy, float radius, float from)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.PI / 2f * radius / DotStep));
        var half = Thickness / 2f;
        for (var i = 0; i <= steps; i++)
        {
            var a = from + (MathF.PI / 2f * i / steps);
            var px = cx + (radius * MathF.Cos(a));
            var py = cy + (radius * MathF.Sin(a));
            into.Add(new RingPiece(new UiRect(px - half, py - half, Thickness, Thickness), true));
        }
    }

    // A span moved inside the screen's [0, size], or cut to it when it is longer than the screen;
    // a screen with no size keeps it as it is.
    private static (float Start, float Length) Inside(float start, float length, int size)
    {
        if (size <= 0)
        {
            return (start, length);
        }

        return length >= size ? (0f, size) : (Math.Clamp(start, 0f, size - length), length);
    }
}
