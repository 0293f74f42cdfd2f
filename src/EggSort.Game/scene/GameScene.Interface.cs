using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

public sealed partial class GameScene
{
    /// <summary>The interface is laid out on this canvas; taller screens get more canvas height, never less width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    // Canvas units from the screen's edge to the caption and to the buttons, and between buttons.
    private const float Margin = 30f;
    private const float ButtonGap = 300f;

    // Where the hints begin below the top edge: under the caption, above the highest lifted egg.
    private const float HintTop = 140f;

    private static readonly Color TextColor = Color.White;
    private static readonly Color InkColor = Color.FromHex("#33395E");
    private static readonly Color DimColor = new(0.04f, 0.06f, 0.14f, 0.62f);

    public UiManager Ui { get; private set; } = null!;

    public Canvas InterfaceCanvas { get; private set; } = null!;

    public GameplayPanel GameplayPanel { get; private set; } = null!;

    public SettingPanel SettingPanel { get; private set; } = null!;

    public RatePanel RatePanel { get; private set; } = null!;

    public VictoryPanel VictoryPanel { get; private set; } = null!;

    partial void BuildInterface()
    {
        var root = Scene.CreateObject("Interface");
        InterfaceCanvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = ReferenceResolution;

        // The panels come first so that the manager's creation step finds them made.
        GameplayPanel = BuildGameplayPanel(root);
        SettingPanel = BuildSettingPanel(root);
        RatePanel = BuildRatePanel(root);
        VictoryPanel = BuildVictoryPanel(root);

        Ui = root.AddComponent<UiManager>();
        Ui.gameplayPanel = GameplayPanel;
        Ui.settingPanel = SettingPanel;
        Ui.ratePanel = RatePanel;
        Ui.victoryPanel = VictoryPanel;
    }

    private GameplayPanel BuildGameplayPanel(GameObject root)
    {
        var panelObject = Panel(root, "Gameplay Panel");
        var panel = panelObject.AddComponent<GameplayPanel>();

        // The caption hugs the top edge and the buttons the bottom edge, so a taller screen only
        // widens the gap between them, where the board is.
        var caption = Image(panelObject, "Caption", "caption_bar", new Vector2(624, 104), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -Margin));
        panel.levelText = Text(caption, "Level Text", "LEVEL 1", 70, new Vector2(600, 100), new Vector2(0.5f, 0.5f), new Vector2(0, 2));
        var settings = Image(panelObject, "Settings Button", "btn_settings", new Vector2(116, 116), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-Margin, -Margin + 6));
        Button(settings, panel.Click_Setting, nameof(GameplayPanel.Click_Setting));

        panel.tutorialTextLevel1 = Hint(panelObject, "Tutorial Text Level 1", "Tap the tube the hand points at,\nthen tap where the eggs should go!");
        panel.tutorialTextLevel2 = Hint(panelObject, "Tutorial Text Level 2", "Pour eggs onto their own colour\nuntil each tube holds just one!");

        var buttonSize = new Vector2(184, 184);
        var row = new Vector2(0, Margin + (buttonSize.Y / 2));
        var replay = Image(panelObject, "Replay Button", "btn_replay", buttonSize, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), row - new Vector2(ButtonGap, 0));
        Button(replay, panel.Click_Replay, nameof(GameplayPanel.Click_Replay));

        var undo = Image(panelObject, "Undo Button", "btn_undo", buttonSize, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), row);
        Button(undo, panel.Click_UndoMove, nameof(GameplayPanel.Click_UndoMove));
        // The count sits on a dark pill at the button's lower corner, readable on any backdrop.
        var badge = Image(undo, "Undo Count Badge", "caption_bar", new Vector2(96, 64), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-18, 20));
        badge.PreserveAspect = false;
        badge.RaycastTarget = false;
        panel.undoMoveText = Text(badge.GameObject, "Undo Count", "5", 50, new Vector2(96, 64), new Vector2(0.5f, 0.5f), new Vector2(0, 2));
        panel.undoMoveAds = Image(undo, "Undo Video", "icon_video", new Vector2(84, 84), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-14, -14)).GameObject;
        panel.undoMoveAds.SetActive(false);

        var more = Image(panelObject, "More Tube Button", "btn_add_tube", buttonSize, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), row + new Vector2(ButtonGap, 0));
        Button(more, panel.Click_MoreTube, nameof(GameplayPanel.Click_MoreTube));
        panel.moreTubeButton = more.GameObject;
        var moreDisabled = Image(panelObject, "More Tube Disabled", "btn_add_tube_disabled", buttonSize, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), row + new Vector2(ButtonGap, 0));
        panel.moreTubeDisableButton = moreDisabled.GameObject;
        panel.moreTubeDisableButton.SetActive(false);
        return panel;
    }

    private SettingPanel BuildSettingPanel(GameObject root)
    {
        var panelObject = Panel(root, "Setting Panel");
        var panel = panelObject.AddComponent<SettingPanel>();
        Dim(panelObject);
        var popup = Image(panelObject, "Popup", "panel_popup", new Vector2(860, 1050), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        panel.popup = popup.GameObject;
        Header(popup, "SETTINGS");
        BackButton(popup, panel.Click_BackToGameplay, nameof(SettingPanel.Click_BackToGameplay));

        // Two rows of round buttons, each with its name beneath; a switch's two looks share one place.
        var left = new Vector2(-190, 160);
        var right = new Vector2(190, 160);
        var lower = new Vector2(0, -380);
        panel.soundButtonOn = RoundButton(popup, "Sound On", "btn_sound_on", left, panel.Click_Sound, nameof(SettingPanel.Click_Sound));
        panel.soundButtonOff = RoundButton(popup, "Sound Off", "btn_sound_off", left, panel.Click_Sound, nameof(SettingPanel.Click_Sound));
        panel.vibrateButtonOn = RoundButton(popup, "Vibrate On", "btn_vibrate_on", right, panel.Click_Vibrate, nameof(SettingPanel.Click_Vibrate));
        panel.vibrateButtonOff = RoundButton(popup, "Vibrate Off", "btn_vibrate_off", right, panel.Click_Vibrate, nameof(SettingPanel.Click_Vibrate));
        RoundButton(popup, "Rate Button", "btn_rate", left + lower, panel.Click_Rate, nameof(SettingPanel.Click_Rate));
        RoundButton(popup, "Policy Button", "btn_policy", right + lower, panel.Click_Policy, nameof(SettingPanel.Click_Policy));
        Caption(popup, "Sound Label", "SOUND", left);
        Caption(popup, "Vibrate Label", "VIBRATION", right);
        Caption(popup, "Rate Label", "RATE US", left + lower);
        Caption(popup, "Policy Label", "PRIVACY", right + lower);
        return panel;
    }

    private RatePanel BuildRatePanel(GameObject root)
    {
        var panelObject = Panel(root, "Rate Panel");
        var panel = panelObject.AddComponent<RatePanel>();
        Dim(panelObject);
        var popup = Image(panelObject, "Popup", "panel_popup", new Vector2(780, 954), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        panel.popup = popup.GameObject;
        Header(popup, "RATE US");
        BackButton(popup, panel.Click_Back, nameof(RatePanel.Click_Back));
        var star = Image(popup.GameObject, "Star", "btn_rate", new Vector2(200, 200), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 190));
        star.RaycastTarget = false;
        var message = Text(popup, "Message", "Enjoying the eggs?\nA rating helps us make\nmore levels for you!", 56, new Vector2(700, 230), new Vector2(0.5f, 0.5f), new Vector2(0, -50));
        Ink(message);

        var rate = Image(popup.GameObject, "Rate Button", "btn_wide", new Vector2(500, 160), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -285));
        Text(rate, "Label", "RATE NOW", 64, new Vector2(460, 110), new Vector2(0.5f, 0.5f), new Vector2(0, 6));
        Button(rate, panel.Click_Rate, nameof(RatePanel.Click_Rate));
        return panel;
    }

    private VictoryPanel BuildVictoryPanel(GameObject root)
    {
        var panelObject = Panel(root, "Victory Panel");
        var panel = panelObject.AddComponent<VictoryPanel>();
        var dim = Dim(panelObject);
        dim.Color = DimColor.WithAlpha(0.45f);

        var title = Image(panelObject, "Title", "panel_victory", new Vector2(760, 929), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 90));
        Text(title, "Header", "LEVEL COMPLETE", 56, new Vector2(640, 90), new Vector2(0.5f, 1f), new Vector2(0, -132));
        var headline = Text(title, "Headline", "WELL DONE!", 90, new Vector2(700, 130), new Vector2(0.5f, 0.5f), new Vector2(0, 150));
        headline.Color = Color.FromHex("#E9791B");
        headline.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        Ink(Text(title, "Subline", "Every tube is sorted.", 58, new Vector2(700, 90), new Vector2(0.5f, 0.5f), new Vector2(0, 30)));
        panel.title = title.GameObject;

        var next = Image(panelObject, "Next Button", "btn_next", new Vector2(230, 230), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -180));
        Button(next, panel.Click_NextLevel, nameof(VictoryPanel.Click_NextLevel));
        panel.nextButton = next.GameObject;
        panel.title.LocalScale = panel.startScale;
        panel.nextButton.LocalScale = panel.startScale;

        // Confetti in canvas units: a burst from below the panel that arcs up over it and rains down.
        var confettiObject = Scene.CreateObject("Confetti", panelObject);
        confettiObject.LocalPosition = new Vector3(ReferenceResolution.X / 2f, 620f, 0);
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        confetti.InCanvas = true;
        confetti.Sprite = SpriteOrNull("particle_confetti");
        confetti.BurstCount = 120;
        confetti.EmitArea = new Vector2(760, 40);
        confetti.DirectionDegrees = 90f;
        confetti.SpreadDegrees = 60f;
        confetti.SpeedMin = 2100f;
        confetti.SpeedMax = 3100f;
        confetti.Gravity = -1500f;
        confetti.Drag = 0.9f;
        confetti.LifetimeMin = 2.6f;
        confetti.LifetimeMax = 3.4f;
        confetti.SizeMin = 34f;
        confetti.SizeMax = 58f;
        confetti.AngularSpeedMax = 540f;
        confetti.ShrinkOverLife = false;
        confetti.SortingOrder = 0;
        confetti.Colors =
        [
            Color.FromHex("#FFD166"), Color.FromHex("#EF476F"), Color.FromHex("#06D6A0"),
            Color.FromHex("#118AB2"), Color.FromHex("#F78C6B"), Color.FromHex("#C77DFF"),
        ];
        confetti.Seed = 7;
        panel.confettiParticle = confetti;
        return panel;
    }

    private GameObject Panel(GameObject root, string name)
    {
        var panel = Scene.CreateObject(name, root);
        panel.AddComponent<UiElement>().Stretch = true;
        return panel;
    }

    // A full-screen veil under a popup: it dims the board and takes every press meant for it.
    private UiImage Dim(GameObject panel)
    {
        var dim = Scene.CreateObject("Dim", panel).AddComponent<UiImage>();
        dim.Stretch = true;
        dim.Color = DimColor;
        return dim;
    }

    private GameObject Hint(GameObject panel, string name, string text)
    {
        var hint = Text(panel, name, text, 54, new Vector2(1000, 130), new Vector2(0.5f, 1f), new Vector2(0, -HintTop), new Vector2(0.5f, 1f));
        // Dark ink on the pale backdrop.
        Ink(hint);
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    // The popups' title sits in the coloured band across their top.
    private void Header(UiImage popup, string title) =>
        Text(popup, "Title", title, 76, new Vector2(600, 110), new Vector2(0.5f, 1f), new Vector2(0, -100));

    private GameObject RoundButton(UiImage popup, string name, string sprite, Vector2 at, Action handler, string handlerName)
    {
        var image = Image(popup.GameObject, name, sprite, new Vector2(220, 220), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at);
        Button(image, handler, handlerName);
        return image.GameObject;
    }

    private void Caption(UiImage popup, string name, string text, Vector2 under) =>
        Ink(Text(popup, name, text, 56, new Vector2(380, 80), new Vector2(0.5f, 0.5f), under - new Vector2(0, 160)));

    // A corner badge over the popup's top-left corner.
    private void BackButton(UiImage popup, Action handler, string handlerName)
    {
        var back = Image(popup.GameObject, "Back Button", "btn_back", new Vector2(136, 136), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(36, -36));
        Button(back, handler, handlerName);
    }

    // Dark text for the popups' cream bodies, lifted by a pale shadow.
    private static void Ink(UiText text)
    {
        text.Color = InkColor;
        text.ShadowColor = new Color(1f, 1f, 1f, 0.55f);
    }

    private static void Button(UiImage image, Action handler, string handlerName) =>
        image.GameObject.AddComponent<UiButton>().SetHandler(handler, handlerName);

    private UiImage Image(GameObject parent, string name, string sprite, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 at)
    {
        var image = Scene.CreateObject(name, parent).AddComponent<UiImage>();
        image.Sprite = SpriteOrNull(sprite);
        image.PreserveAspect = true;
        image.Size = size;
        image.Anchor = anchor;
        image.Pivot = pivot;
        image.AnchoredPosition = at;
        return image;
    }

    private UiImage Image(UiElement parent, string name, string sprite, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 at) =>
        Image(parent.GameObject, name, sprite, size, anchor, pivot, at);

    private UiText Text(GameObject parent, string name, string text, float fontSize, Vector2 size, Vector2 anchor, Vector2 at, Vector2? pivot = null)
    {
        var label = Scene.CreateObject(name, parent).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.Size = size;
        label.Anchor = anchor;
        label.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        label.AnchoredPosition = at;
        return label;
    }

    private UiText Text(UiElement parent, string name, string text, float fontSize, Vector2 size, Vector2 anchor, Vector2 at) =>
        Text(parent.GameObject, name, text, fontSize, size, anchor, at);

    // The shipped content has every interface sprite; a small test catalogue may not, and then
    // the element still takes its place and its presses.
    private Sprite? SpriteOrNull(string name) => Scene.Content.TryGetSprite(name, out var sprite) ? sprite : null;
}
