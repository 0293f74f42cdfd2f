using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The level map's row of round buttons between its totals and its first row of tiles: the ways
/// from the map into the game's other play and panels (the board of the day, the statistics).
/// The card is <see cref="Height"/> taller for it and the tiles stand that much lower. Each button
/// is an ordinary focusable button with its tooltip; the row stays centred as buttons are added.
/// </summary>
internal sealed class LevelMapModeRow(InterfaceKit kit, UiImage card, float top)
{
    /// <summary>What the row adds to the card's height, and moves the tiles down by.</summary>
    public const float Height = 150f;

    private static readonly Vector2 ButtonSize = new(130, 130);
    private const float ButtonStep = 180f;

    private readonly List<UiImage> buttons = [];

    /// <summary>A round button named <paramref name="name"/> showing <paramref name="sprite"/>, pressed by <paramref name="handler"/> (whose name the state file lists it by), with <paramref name="tooltip"/>.</summary>
    public UiButton Add(string name, string sprite, string tooltip, Action handler)
    {
        var button = kit.Add(card, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = ButtonSize,
            Anchor = Anchor.TopCentre,
        });
        InterfaceKit.Press(button, handler, tooltip);
        buttons.Add(button);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].AnchoredPosition = new Vector2((i - ((buttons.Count - 1) / 2f)) * ButtonStep, -(top + (Height / 2)));
        }

        return button.GameObject.GetComponent<UiButton>()!;
    }
}
