using EggSort.Engine;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Game;

/// <summary>Something a press can land on: a tube of the board (by its board index) or a shown
/// button, with its rectangle in virtual-screen pixels (origin top-left, y down).</summary>
public readonly record struct PressTarget(int Tube, UiButton? Button, UiRect Rect)
{
    // The round buttons' discs leave a little of their square picture clear all round.
    private const float DiscInset = 0.04f;

    // A tile's corners, and a tube's, as shares of their narrower side.
    private const float TileCorner = 0.16f;
    private const float TubeCorner = 0.35f;

    public NVector2 Centre => Rect.Center;

    /// <summary>The button's handler's name (what the state file calls it by), or null for a tube.</summary>
    public string? Handler => Button?.HandlerName;

    /// <summary>The words a rest on the target shows, or null: why it cannot act, when it cannot, or else its name and key.</summary>
    public string? Tooltip => Button?.Unavailable ?? Button?.Tooltip;

    /// <summary>Canvas units per screen pixel where the target is drawn (1 for a tube), for text sized like the interface's.</summary>
    public float UnitsPerPixel => Button?.Element?.Canvas?.UnitsPerPixel ?? 1f;

    /// <summary>
    /// The shape of what the ring goes round. A button's shape is its picture's: every square
    /// button picture of the game is a round button, a picture at least twice as wide as tall is
    /// a pill, any other a tile with rounded corners, and a button with no picture a plain box.
    /// A tube gets a box with well rounded corners round its pressable column.
    /// </summary>
    public TargetOutline Outline
    {
        get
        {
            var rect = Rect;
            if (Button == null)
            {
                return new TargetOutline(rect, TubeCorner * MathF.Min(rect.Width, rect.Height));
            }

            if (Button.Element is not UiImage { Sprite: { PixelWidth: > 0, PixelHeight: > 0 } sprite } image)
            {
                return new TargetOutline(rect, 0f);
            }

            var (w, h) = (MathF.Abs(rect.Width), MathF.Abs(rect.Height));
            if (image.PreserveAspect)
            {
                // As the picture is drawn: fitted into its rectangle and centred there.
                var fit = MathF.Min(w / sprite.PixelWidth, h / sprite.PixelHeight);
                var centre = rect.Center;
                (w, h) = (sprite.PixelWidth * fit, sprite.PixelHeight * fit);
                rect = new UiRect(centre.X - (w / 2f), centre.Y - (h / 2f), w, h);
            }

            if (sprite.PixelWidth == sprite.PixelHeight)
            {
                var inset = DiscInset * MathF.Min(w, h);
                var side = MathF.Min(w, h) - (2f * inset);
                var centre = rect.Center;
                return new TargetOutline(new UiRect(centre.X - (side / 2f), centre.Y - (side / 2f), side, side), side / 2f);
            }

            return sprite.PixelWidth >= 2 * sprite.PixelHeight
                ? new TargetOutline(rect, h / 2f)
                : new TargetOutline(rect, TileCorner * MathF.Min(w, h));
        }
    }

    public bool Same(in PressTarget other) => Tube == other.Tube && Button == other.Button;
}
