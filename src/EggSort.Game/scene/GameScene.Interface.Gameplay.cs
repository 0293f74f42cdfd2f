using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The in-level panel: the level caption, the settings button, the two tutorial hints and the row
// of replay, undo, extra-tube and hint buttons (the hint's parts are built in GameScene.Hint.cs).
public sealed partial class GameScene
{
    private static readonly Vector2 BottomButtonSize = new(184, 184);

    // The middle of the count badge in the undo button's art, from the button's middle: the
    // badge sits 50 and 48 sprite pixels right of and below the middle of the 200-pixel sprite.
    private static readonly Vector2 UndoCountOnBadge = new Vector2(50, -48) * (184f / 200f);

    // Four buttons 270 apart span 994 of the narrowest canvas's 1080 units.
    private const int BottomRowButtons = 4;

    private GameplayPanel BuildGameplayPanel(GameObject root)
    {
        var panelObject = Panel(root, "Gameplay Panel");
        var panel = panelObject.AddComponent<GameplayPanel>();

        // The caption hugs the top edge and the buttons the bottom edge, so a taller screen only
        // widens the gap between them, where the board is.
        var caption = Add(panelObject, "Caption", new UiImage
        {
            Sprite = SpriteOrNull("caption_bar"),
            PreserveAspect = true,
            Size = new Vector2(624, 104),
            Anchor = Anchor.TopCentre,
            Pivot = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -Margin),
        });
        panel.levelText = Add(caption, "Level Text", new UiText
        {
            Text = "LEVEL 1",
            FontSize = 70,
            Size = new Vector2(600, 100),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 2),
        });
        var settings = Add(panelObject, "Settings Button", new UiImage
        {
            Sprite = SpriteOrNull("btn_settings"),
            PreserveAspect = true,
            Size = new Vector2(116, 116),
            Anchor = Anchor.TopRight,
            Pivot = Anchor.TopRight,
            AnchoredPosition = new Vector2(-Margin, -Margin + 6),
        });
        Press(settings, panel.Click_Setting);
        panel.SettingWiggle = settings.GameObject.AddComponent<PressWiggle>();

        // The guided level's words: a lead caption before the first lift, then the first hint,
        // reworded for each step by the caption component.
        var lead = Hint(panelObject, "Guide Caption", GuidedLevelCaption.BeforeFirstLiftText);
        panel.tutorialTextLevel1 = Hint(panelObject, "Tutorial Text Level 1", GuidedLevelCaption.LiftedText);
        panel.tutorialTextLevel2 = Hint(panelObject, "Tutorial Text Level 2", "Pour eggs onto their own colour\nuntil each tube holds one colour!");
        panelObject.AddComponent(new GuidedLevelCaption
        {
            Lead = lead.GetComponent<UiText>(),
            Hint = panel.tutorialTextLevel1.GetComponent<UiText>(),
        });

        var replay = Add(panelObject, "Replay Button", BottomButton("btn_replay", 0));
        Press(replay, panel.Click_Replay);
        panel.ReplayWiggle = replay.GameObject.AddComponent<PressWiggle>();

        var undo = Add(panelObject, "Undo Button", BottomButton("btn_undo", 1));
        Press(undo, panel.Click_UndoMove);
        panel.UndoWiggle = undo.GameObject.AddComponent<PressWiggle>();
        panel.UndoButtonImage = undo;
        // The count is written on the badge drawn into the button's own art (lower right); at
        // zero the video marker takes the opposite corner, clear of it.
        panel.undoMoveText = Add(undo, "Undo Count", new UiText
        {
            Text = "5",
            FontSize = 46,
            ShadowColor = Color.Clear,
            Size = new Vector2(64, 64),
            Anchor = Anchor.Centre,
            AnchoredPosition = UndoCountOnBadge,
        });
        panel.undoMoveAds = Add(undo, "Undo Video", new UiImage
        {
            Sprite = SpriteOrNull("icon_video"),
            PreserveAspect = true,
            Size = new Vector2(80, 80),
            Anchor = Anchor.TopLeft,
            AnchoredPosition = new Vector2(18, -18),
        }).GameObject;
        panel.undoMoveAds.SetActive(false);

        // The extra-tube button and its used-up look share one place.
        var more = Add(panelObject, "More Tube Button", BottomButton("btn_add_tube", 2));
        Press(more, panel.Click_MoreTube);
        panel.MoreTubeWiggle = more.GameObject.AddComponent<PressWiggle>();
        panel.moreTubeButton = more.GameObject;
        panel.moreTubeDisableButton = Add(panelObject, "More Tube Disabled", BottomButton("btn_add_tube_disabled", 2)).GameObject;
        panel.moreTubeDisableButton.SetActive(false);

        BuildHint(panelObject);
        return panel;
    }

    // A round button of the bottom row, in its place counted from the left; the row is centred.
    private UiImage BottomButton(string sprite, int place) => new()
    {
        Sprite = SpriteOrNull(sprite),
        PreserveAspect = true,
        Size = BottomButtonSize,
        Anchor = Anchor.BottomCentre,
        AnchoredPosition = new Vector2((place - ((BottomRowButtons - 1) / 2f)) * ButtonGap, Margin + (BottomButtonSize.Y / 2)),
    };

    private GameObject Hint(GameObject panel, string name, string text)
    {
        var hint = Add(panel, name, new UiText
        {
            Text = text,
            FontSize = 54,
            Color = InkColor,
            ShadowColor = InkShadowColor,
            Size = new Vector2(1000, 130),
            Anchor = Anchor.TopCentre,
            Pivot = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -HintTop),
        });
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }
}
