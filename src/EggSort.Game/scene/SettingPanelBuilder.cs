using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the settings popup (sound, vibration, rate and privacy, each a round button with its name beneath), and holds it.</summary>
internal sealed class SettingPanelBuilder
{
    /// <summary>The strip along the card's bottom edge the version's small print takes, and how far
    /// above the card's bottom it starts: the card's rim is drawn in the lowest 50 units.</summary>
    public const float VersionStripHeight = 40;

    private const float CardRim = 52;

    private readonly InterfaceKit kit;

    public SettingPanelBuilder(InterfaceKit kit, GameObject root)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Setting Panel");
        var panel = panelObject.AddComponent<SettingPanel>();
        var popup = kit.Popup(panelObject, new Vector2(860, 1050), "SETTINGS", panel.Click_BackToGameplay);
        panel.popup = popup.GameObject;

        // Two rows of round buttons; a switch's two looks share one place.
        var left = new Vector2(-190, 160);
        var right = new Vector2(190, 160);
        var lower = new Vector2(0, -380);
        panel.soundButtonOn = RoundButton(popup, "Sound On", "btn_sound_on", left, panel.Click_Sound);
        panel.soundButtonOff = RoundButton(popup, "Sound Off", "btn_sound_off", left, panel.Click_Sound);
        panel.vibrateButtonOn = RoundButton(popup, "Vibrate On", "btn_vibrate_on", right, panel.Click_Vibrate);
        panel.vibrateButtonOff = RoundButton(popup, "Vibrate Off", "btn_vibrate_off", right, panel.Click_Vibrate);
        RoundButton(popup, "Rate Button", "btn_rate", left + lower, panel.Click_Rate);
        RoundButton(popup, "Policy Button", "btn_policy", right + lower, panel.Click_Policy);
        Caption(popup, "Sound Label", "SOUND", left);
        Caption(popup, "Vibrate Label", "VIBRATION", right);
        Caption(popup, "Rate Label", "RATE US", left + lower);
        Caption(popup, "Policy Label", "PRIVACY", right + lower);

        // Small print along the card's bottom edge, below every button and caption: which build
        // this is, for a player telling of a fault.
        kit.Add(popup, "Version Label", new UiText
        {
            Text = GameVersion.Current.Text,
            FontSize = 30,
            Color = InterfaceKit.InkColor with { A = 0.7f },
            Size = new Vector2(640, VersionStripHeight),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, CardRim + (VersionStripHeight / 2f)),
        });
        Panel = panel;
    }

    public SettingPanel Panel { get; }

    private GameObject RoundButton(UiImage popup, string name, string sprite, Vector2 at, Action handler)
    {
        var image = kit.Add(popup, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = new Vector2(220, 220),
            Anchor = Anchor.Centre,
            AnchoredPosition = at,
        });
        InterfaceKit.Press(image, handler);
        return image.GameObject;
    }

    // A button's name, beneath the button at `under`.
    private void Caption(UiImage popup, string name, string text, Vector2 under) => kit.Add(popup, name, new UiText
    {
        Text = text,
        FontSize = 56,
        Color = InterfaceKit.InkColor,
        ShadowColor = InterfaceKit.InkShadowColor,
        Size = new Vector2(380, 80),
        Anchor = Anchor.Centre,
        AnchoredPosition = under - new Vector2(0, 160),
    });
}
