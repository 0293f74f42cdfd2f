/*
 * Builds the rating popup in one pass and keeps its component in Panel. The component comes first,
 * since the popup's back badge and the rate button call its methods.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the rating prompt (a star, a short plea and the rate button), and holds it.</summary>
internal sealed class RatePanelBuilder
{
    public RatePanelBuilder(InterfaceKit kit, GameObject root)
    {
        var panelObject = kit.Panel(root, "Rate Panel");
        var panel = panelObject.AddComponent<RatePanel>();
        var popup = kit.Popup(panelObject, new Vector2(780, 954), "RATE US", panel.Click_Back);
        panel.popup = popup.GameObject;
        // A picture only: it has no handler and lets presses through, though it shares its sprite
        // with the settings' rate button. Measured from the card's middle, the star fills 90 to
        // 290, the message -165 to 65 and the button -365 to -205, so a longer message has little
        // room to grow.
        kit.Add(popup, "Star", new UiImage
        {
            Sprite = kit.SpriteOrNull("btn_rate"),
            PreserveAspect = true,
            RaycastTarget = false,
            Size = new Vector2(200, 200),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 190),
        });
        kit.Add(popup, "Message", new UiText
        {
            Text = "Enjoying the eggs?\nA rating helps us make\nmore levels for you!",
            FontSize = 56,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(700, 230),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -50),
        });

        var rate = kit.Add(popup, "Rate Button", new UiImage
        {
            Sprite = kit.SpriteOrNull("btn_wide"),
            PreserveAspect = true,
            Size = new Vector2(500, 160),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -285),
        });
        // The label is a child of the button, so it moves with it.
        kit.Add(rate, "Label", new UiText
        {
            Text = "RATE NOW",
            FontSize = 64,
            Size = new Vector2(460, 110),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 6),
        });
        InterfaceKit.Press(rate, panel.Click_Rate);
        Panel = panel;
    }

    public RatePanel Panel { get; }
}
