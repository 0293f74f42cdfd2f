/*
 * Builds the rating prompt while the interface is put together and returns its RatePanel, which
 * BuildInterface hands to the UiManager. The shared Popup helper supplies the veil, card, title
 * and back button, and the star, message and rate button then become children of the card. Presses
 * go to the panel's own handlers.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The rating prompt: a star, a short plea and the rate button.
public sealed partial class GameScene
{
    private RatePanel BuildRatePanel(GameObject root)
    {
        var panelObject = Panel(root, "Rate Panel");
        var panel = panelObject.AddComponent<RatePanel>();
        // The panel component must exist before the popup, because its Click_Back is bound here.
        // Popup returns the card alone: the veil is a sibling under panelObject, so panel.popup
        // does not include it.
        var popup = Popup(panelObject, new Vector2(780, 954), "RATE US", panel.Click_Back);
        panel.popup = popup.GameObject;
        Add(popup, "Star", new UiImage
        {
            Sprite = SpriteOrNull("btn_rate"),
            PreserveAspect = true,
            RaycastTarget = false,
            Size = new Vector2(200, 200),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 190),
        });
        Add(popup, "Message", new UiText
        {
            Text = "Enjoying the eggs?\nA rating helps us make\nmore levels for you!",
            FontSize = 56,
            Color = InkColor,
            ShadowColor = InkShadowColor,
            Size = new Vector2(700, 230),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -50),
        });

        var rate = Add(popup, "Rate Button", new UiImage
        {
            Sprite = SpriteOrNull("btn_wide"),
            PreserveAspect = true,
            Size = new Vector2(500, 160),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -285),
        });
        Add(rate, "Label", new UiText
        {
            Text = "RATE NOW",
            FontSize = 64,
            Size = new Vector2(460, 110),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 6),
        });
        Press(rate, panel.Click_Rate);
        return panel;
    }
}
