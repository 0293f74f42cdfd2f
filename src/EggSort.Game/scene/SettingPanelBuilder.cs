using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the settings popup and holds it: sound (effects and music), music alone and the pad's
/// rumble along the top row, rate, privacy and, where the game can be left from inside (the
/// desktop), quit along the lower one, each a round button with its name beneath. The card's
/// bottom edge is left clear for the small print under the buttons.
/// </summary>
internal sealed class SettingPanelBuilder
{
    /// <summary>The strip along the card's bottom edge the version's small print takes, and how far
    /// above the card's bottom it starts: the card's rim is drawn in the lowest 50 units.</summary>
    public const float VersionStripHeight = 40;

    private const float CardRim = 52;

    private const float ColumnGap = 255f;
    private static readonly Vector2 ButtonSize = new(200, 200);

    private readonly InterfaceKit kit;

    public SettingPanelBuilder(InterfaceKit kit, GameObject root)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Setting Panel");
        var panel = panelObject.AddComponent<SettingPanel>();
        var popup = kit.Popup(panelObject, new Vector2(860, 1050), "SETTINGS", panel.Click_BackToGameplay);
        panel.popup = popup.GameObject;

        // Two rows of three; a switch's two looks share one place. Without a quit button the
        // lower row's two keep the columns either side of the middle.
        var upper = 170f;
        var lower = -230f;
        var left = new Vector2(-ColumnGap, upper);
        var middle = new Vector2(0, upper);
        var right = new Vector2(ColumnGap, upper);
        panel.soundButtonOn = RoundButton(popup, "Sound On", "btn_sound_on", left, panel.Click_Sound);
        panel.soundButtonOff = RoundButton(popup, "Sound Off", "btn_sound_off", left, panel.Click_Sound);
        panel.musicButtonOn = RoundButton(popup, "Music On", "btn_music_on", middle, panel.Click_Music);
        panel.musicButtonOff = RoundButton(popup, "Music Off", "btn_music_off", middle, panel.Click_Music);
        panel.vibrateButtonOn = RoundButton(popup, "Vibrate On", "btn_vibrate_on", right, panel.Click_Vibrate);
        panel.vibrateButtonOff = RoundButton(popup, "Vibrate Off", "btn_vibrate_off", right, panel.Click_Vibrate);
        Caption(popup, "Sound Label", "SOUND", left);
        Caption(popup, "Music Label", "MUSIC", middle);
        Caption(popup, "Vibrate Label", "PAD RUMBLE", right);
        panel.vibrateNote = kit.Add(popup, "Vibrate Note", new UiText
        {
            Text = SettingPanel.NoPadText,
            FontSize = 32,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(300, 40),
            Anchor = Anchor.Centre,
            AnchoredPosition = right - new Vector2(0, 205),
        });

        var quit = kit.Scene.Application.OffersQuit;
        var rate = quit ? new Vector2(-ColumnGap, lower) : new Vector2(-190, lower);
        var policy = quit ? new Vector2(0, lower) : new Vector2(190, lower);
        RoundButton(popup, "Rate Button", "btn_rate", rate, panel.Click_Rate);
        RoundButton(popup, "Policy Button", "btn_policy", policy, panel.Click_Policy);
        Caption(popup, "Rate Label", "RATE US", rate);
        Caption(popup, "Policy Label", "PRIVACY", policy);
        if (quit)
        {
            var at = new Vector2(ColumnGap, lower);
            RoundButton(popup, "Quit Button", "btn_quit", at, panel.Click_Quit, "Quit (Ctrl+Q)");
            Caption(popup, "Quit Label", "QUIT", at);
        }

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

    private GameObject RoundButton(UiImage popup, string name, string sprite, Vector2 at, Action handler, string? tooltip = null)
    {
        var image = kit.Add(popup, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = ButtonSize,
            Anchor = Anchor.Centre,
            AnchoredPosition = at,
        });
        InterfaceKit.Press(image, handler, tooltip);
        return image.GameObject;
    }

    // A button's name, beneath the button at `under`; a name wider than its column (the pad's
    // rumble) reaches over the gap beside it, where the shorter names leave room.
    private void Caption(UiImage popup, string name, string text, Vector2 under) => kit.Add(popup, name, new UiText
    {
        Text = text,
        FontSize = 44,
        Color = InterfaceKit.InkColor,
        ShadowColor = InterfaceKit.InkShadowColor,
        Size = new Vector2(ColumnGap, 70),
        Anchor = Anchor.Centre,
        AnchoredPosition = under - new Vector2(0, 150),
    });
}
