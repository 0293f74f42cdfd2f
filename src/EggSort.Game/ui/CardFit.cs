using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Keeps a popup's card inside the screen at any shape: on a screen too short or too narrow for
/// it (a square window, a wide short one) the card shrinks, around its middle, until it fits with
/// <see cref="Margin"/> to spare; it never grows. Worked out again only when the canvas or the
/// card's size changes, so a frame at rest does nothing.
/// </summary>
public sealed class CardFit : Component
{
    /// <summary>Canvas units kept clear between the card and the screen's edges.</summary>
    public float Margin = 24f;

    private UiElement? card;
    private Vector2 fittedCanvas;
    private Vector2 fittedSize;

    protected override void Awake() => card = GameObject.GetComponent<UiElement>();

    protected override void Update() => Fit();

    /// <summary>Fits the card now (its holder calls it when it has just changed the card's size).</summary>
    public void Fit()
    {
        if (card?.Canvas is not { } canvas)
        {
            return;
        }

        var size = canvas.Size;
        if ((size == fittedCanvas && card.Size == fittedSize) || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        fittedCanvas = size;
        fittedSize = card.Size;
        var scale = MathF.Min(1f, MathF.Min((size.X - (2 * Margin)) / card.Size.X, (size.Y - (2 * Margin)) / card.Size.Y));
        GameObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
