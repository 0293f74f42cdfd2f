using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the in-level panel (the level caption and the moves line under it, the settings and
/// level map buttons, the two tutorial hints and
/// the row of replay, undo and extra-tube buttons; the hint button closes the row, see
/// <see cref="HintBuilder"/>), and holds it.
/// </summary>
internal sealed class GameplayPanelBuilder
{
    // Where the hints begin below the top edge: under the caption, above the highest lifted egg.
    private const float HintTop = 140f;

    // The middle of the count badge in the undo button's art, from the button's middle: the
    // badge sits 50 and 48 sprite pixels right of and below the middle of the 200-pixel sprite.
    private static readonly Vector2 UndoCountOnBadge = new Vector2(50, -48) * (184f / 200f);

    // The redo button: a smaller undo, mirrored. It stands in the gap between the undo and the
    // extra-tube buttons, level with their feet, clear of both and of the badges on their upper
    // corners; on a landscape screen, where the top band has no room left, in the bottom left
    // corner, which the board and the notices leave free.
    private const float RedoSide = 76f;
    private static readonly Vector2 RedoInRow = new(0, InterfaceKit.Margin + (RedoSide / 2));
    private const float RedoSideInLandscape = 116f;
    private const float RedoCornerInLandscape = 30f;

    // The video marker over a button's upper left, reaching a little past its edge: large enough
    // to be made out where the interface is drawn smallest (a 1000 x 400 window).
    private static readonly Vector2 VideoBadgeSize = new(104, 104);
    private static readonly Vector2 VideoBadgeAt = new(36, -36);

    private readonly InterfaceKit kit;

    public GameplayPanelBuilder(InterfaceKit kit, GameObject root, GameplayController gameplay)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Gameplay Panel");
        var panel = panelObject.AddComponent(new GameplayPanel { Gameplay = gameplay });
        PanelObject = panelObject;
        Panel = panel;

        // The caption hugs the top edge and the buttons the bottom edge, so a taller screen only
        // widens the gap between them, where the board is.
        var caption = kit.Add(panelObject, "Caption", new UiImage
        {
            Sprite = kit.SpriteOrNull("caption_bar"),
            PreserveAspect = true,
            Size = InterfaceKit.CaptionSize,
            Anchor = Anchor.TopCentre,
            Pivot = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -InterfaceKit.Margin),
        });
        // The title and, under it on the same bar, the moves line: it goes wherever the caption
        // goes and never reaches down towards the board or the guided level's hints.
        panel.levelText = kit.Add(caption, "Level Text", new UiText
        {
            Text = "LEVEL 1",
            FontSize = panel.CaptionFontSize,
            Size = new Vector2(600, 64),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 17),
        });
        MovesLine = caption.GameObject.AddComponent(new MovesLine
        {
            Gameplay = gameplay,
            Line = kit.Add(caption, "Moves Line", new UiText
            {
                FontSize = 34,
                Size = new Vector2(600, 40),
                Anchor = Anchor.Centre,
                AnchoredPosition = new Vector2(0, -28),
            }),
        });
        var settings = kit.Add(panelObject, "Settings Button", kit.TopCornerButton("btn_settings", right: true));
        InterfaceKit.Press(settings, panel.Click_Setting, "Settings (Esc)");
        panel.SettingWiggle = settings.GameObject.AddComponent<PressWiggle>();
        var levels = kit.Add(panelObject, "Levels Button", kit.TopCornerButton("btn_levels", right: false));
        InterfaceKit.Press(levels, panel.Click_Levels, "Levels (L)");
        panel.LevelsWiggle = levels.GameObject.AddComponent<PressWiggle>();

        // The guided level's words: a lead caption before the first lift, then the first hint,
        // reworded for each step by the caption component.
        var lead = Hint(panelObject, "Guide Caption", GuidedLevelCaption.BeforeFirstLiftText);
        panel.tutorialTextLevel1 = Hint(panelObject, "Tutorial Text Level 1", GuidedLevelCaption.LiftedText);
        panel.tutorialTextLevel2 = Hint(panelObject, "Tutorial Text Level 2", "Pour eggs onto their own colour\nuntil each tube holds one colour!");
        panelObject.AddComponent(new GuidedLevelCaption
        {
            Gameplay = gameplay,
            Lead = lead.GetComponent<UiText>(),
            Hint = panel.tutorialTextLevel1.GetComponent<UiText>(),
        });

        var replay = kit.Add(panelObject, "Replay Button", kit.BottomButton("btn_replay", 0));
        kit.BottomButtonInLandscape(replay, 0);
        InterfaceKit.Press(replay, panel.Click_Replay, "Replay (R)");
        panel.ReplayWiggle = replay.GameObject.AddComponent<PressWiggle>();

        var undo = kit.Add(panelObject, "Undo Button", kit.BottomButton("btn_undo", 1));
        kit.BottomButtonInLandscape(undo, 1);
        panel.UndoButton = InterfaceKit.Press(undo, panel.Click_UndoMove, GameplayPanel.UndoTooltip);
        panel.UndoWiggle = undo.GameObject.AddComponent<PressWiggle>();
        panel.UndoButtonImage = undo;
        // The count is written on the badge drawn into the button's own art (lower right); at
        // zero the video marker takes the opposite corner, clear of it.
        panel.undoMoveText = kit.Add(undo, "Undo Count", new UiText
        {
            Text = "5",
            FontSize = 46,
            ShadowColor = Color.Clear,
            Size = new Vector2(64, 64),
            Anchor = Anchor.Centre,
            AnchoredPosition = UndoCountOnBadge,
        });
        panel.undoMoveAds = VideoBadge(undo, "Undo Video");
        panel.undoMoveAds.SetActive(false);
        AddRedo(panelObject, panel);

        // The extra-tube button and its used-up look share one place.
        var more = kit.Add(panelObject, "More Tube Button", kit.BottomButton("btn_add_tube", 2));
        kit.BottomButtonInLandscape(more, 2);
        InterfaceKit.Press(more, panel.Click_MoreTube, GameplayPanel.MoreTubeTooltip);
        VideoBadge(more, "More Tube Video");
        panel.MoreTubeWiggle = more.GameObject.AddComponent<PressWiggle>();
        panel.moreTubeButton = more.GameObject;
        var moreDisabled = kit.Add(panelObject, "More Tube Disabled", kit.BottomButton("btn_add_tube_disabled", 2));
        kit.BottomButtonInLandscape(moreDisabled, 2);
        panel.moreTubeDisableButton = moreDisabled.GameObject;
        panel.moreTubeDisableButton.SetActive(false);

        // The hint's button joins these when the hint is built.
        panel.GatedButtons = [settings, levels, replay, undo, panel.RedoButton!, more];
    }

    public GameplayPanel Panel { get; }

    /// <summary>The moves made against the best possible, under the caption.</summary>
    public MovesLine MovesLine { get; }

    /// <summary>The panel's object, which the hint's button and notice join at the end of the row.</summary>
    public GameObject PanelObject { get; }

    // The press target is an unseen copy of the undo art, so the focus ring goes round it as round
    // a round button; the art drawn is the same picture mirrored, and the moves it can make again
    // are written on its mirrored badge.
    private void AddRedo(GameObject panelObject, GameplayPanel panel)
    {
        var redo = kit.Add(panelObject, "Redo Button", new UiImage
        {
            Sprite = kit.SpriteOrNull("btn_undo"),
            PreserveAspect = true,
            Color = Color.Clear,
            Size = new Vector2(RedoSide, RedoSide),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = RedoInRow,
        });
        var corner = RedoCornerInLandscape + (RedoSideInLandscape / 2);
        kit.InLandscape(redo, Anchor.BottomLeft, Anchor.Centre, new Vector2(corner, corner), new Vector2(RedoSideInLandscape, RedoSideInLandscape));
        InterfaceKit.Press(redo, panel.Click_RedoMove, "Redo (Ctrl+Y)");
        panel.RedoButton = redo;
        panel.RedoWiggle = redo.GameObject.AddComponent<PressWiggle>();
        var art = kit.Add(redo, "Redo Art", new UiImage { Sprite = kit.SpriteOrNull("btn_undo"), Stretch = true, RaycastTarget = false });
        art.GameObject.LocalScale = new Vector3(-1f, 1f, 1f);
        panel.RedoButtonImage = art;
        var onBadge = new Vector2(-UndoCountOnBadge.X, UndoCountOnBadge.Y) / InterfaceKit.BottomButtonSize.X;
        panel.RedoCountText = kit.Add(redo, "Redo Count", new UiText
        {
            FontSize = 46 * RedoSide / InterfaceKit.BottomButtonSize.X,
            ShadowColor = Color.Clear,
            Size = new Vector2(40, 40),
            Anchor = Anchor.Centre + onBadge,
        });
    }

    // Every press of a button that wears it starts a sponsored video.
    private GameObject VideoBadge(UiImage button, string name) => kit.Add(button, name, new UiImage
    {
        Sprite = kit.SpriteOrNull("icon_video"),
        PreserveAspect = true,
        Size = VideoBadgeSize,
        Anchor = Anchor.TopLeft,
        AnchoredPosition = VideoBadgeAt,
    }).GameObject;

    private GameObject Hint(GameObject panel, string name, string text)
    {
        var hint = kit.Add(panel, name, new UiText
        {
            Text = text,
            FontSize = 54,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(1000, 130),
            Anchor = Anchor.TopCentre,
            Pivot = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -HintTop),
        });
        // On a landscape screen the words sit in the band along the bottom, under the board.
        kit.InLandscape(hint, Anchor.BottomCentre, Anchor.BottomCentre, new Vector2(0, InterfaceKit.LandscapeBottomMargin));
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }
}
