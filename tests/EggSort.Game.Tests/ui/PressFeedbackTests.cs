using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

/// <summary>Every press answered: a refused button wiggles, undo looks unavailable with nothing to take back, and a toast says what the screen cannot.</summary>
public sealed class PressFeedbackTests
{
    // Index 0 is the guided level (red over three blues in the second tube); 1 and 2 are won by
    // pouring 0 into 1 and 2 into 3.
    private static readonly int[][] Levels =
    [
        [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
    ];

    private static GameHarness Playing(int level, SdkSettings? ads = null)
    {
        var rig = new GameHarness(levels: Levels, savedLevel: level, services: ads ?? GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        return rig;
    }

    private static PressWiggle Wiggle(GameHarness rig, string button) =>
        GameHarness.Button(rig.Game.GameplayPanel, button).GameObject.GetComponent<PressWiggle>()!;

    private static string[] Buttons => ["Settings Button", "Replay Button", "Undo Button", "More Tube Button"];

    [Theory]
    [InlineData(0)] // Tutorial, before the first move has ended
    [InlineData(2)] // eggs in flight
    public void A_button_the_gate_refuses_wiggles_and_comes_back_to_rest(int level)
    {
        using var rig = Playing(level);
        if (level == 2)
        {
            rig.Pour(0, 1);
        }

        Assert.NotEqual(GameplayState.Idle, GameHarness.State);
        var rest = Buttons.ToDictionary(b => b, b => GameHarness.Button(rig.Game.GameplayPanel, b).GameObject.LocalPosition);
        foreach (var button in Buttons)
        {
            rig.Press(button);
            Assert.True(Wiggle(rig, button).IsWiggling, button);
        }

        rig.RunFrames(2);
        Assert.Contains(Buttons, b => GameHarness.Button(rig.Game.GameplayPanel, b).GameObject.LocalPosition != rest[b]);
        rig.RunSeconds(0.5f);
        foreach (var button in Buttons)
        {
            Assert.False(Wiggle(rig, button).IsWiggling, button);
            Assert.Equal(rest[button], GameHarness.Button(rig.Game.GameplayPanel, button).GameObject.LocalPosition);
        }
    }

    /// <summary>
    /// The guided state refuses every button of the panel, so until the first pour has landed they
    /// offer no hover, no hand pointer and no focus, look faded, and say when they come back; the
    /// back key, which stands for the settings button, says it too. Once the move has landed they are live.
    /// </summary>
    [Fact]
    public void In_the_guided_state_the_panel_s_buttons_look_and_behave_unavailable_and_say_why_until_the_first_move_lands()
    {
        using var rig = Playing(0);
        string[] gated = [.. Buttons, "Levels Button", "Hint Button"];
        var targets = new PressTargets(rig.Scene, rig.Gameplay);
        Assert.Equal(GameplayState.Tutorial, GameHarness.State);
        foreach (var name in gated)
        {
            var (button, image) = Rest(name);
            Assert.Null(rig.Game.Actions.Hovered);
            Assert.Equal(GameplayPanel.GuidedText, rig.Game.Actions.UnavailableHovered?.Tooltip);
            Assert.False(targets.IsReachable(button), name);
            Assert.True(image.Color.A < 0.6f, name);
        }

        rig.Back();
        rig.RunFrames(1);
        Assert.False(GameHarness.Shown(rig.Game.SettingPanel));
        Assert.Equal((true, GameplayPanel.GuidedText), (rig.Game.Toast.IsShowing, rig.Game.Toast.Text));

        rig.Pour(1, 0);
        rig.RunUntilState(GameplayState.Idle);
        rig.RunFrames(1);
        foreach (var name in gated)
        {
            var (button, image) = Rest(name);
            Assert.Same(button, rig.Game.Actions.Hovered?.Button);
            Assert.Null(rig.Game.Actions.UnavailableHovered);
            Assert.Equal(button.Tooltip, rig.Game.Actions.Hovered?.Tooltip);
            Assert.True(targets.IsReachable(button), name);
            Assert.Equal(1f, image.Color.A);
        }

        // The pointer rests on the button's middle, and the game looks at what it is over.
        (UiButton Button, UiImage Image) Rest(string name)
        {
            var button = GameHarness.Button(rig.Game.GameplayPanel, name);
            var image = (UiImage)button.Element!;
            rig.Game.Actions.PointerMoved(image.ScreenRect.Center);
            rig.Game.Actions.Refresh();
            return (button, image);
        }
    }

    [Fact]
    public void Undo_looks_unavailable_until_there_is_a_move_to_take_back_and_a_press_then_wiggles()
    {
        using var rig = Playing(2);
        var panel = rig.Game.GameplayPanel;
        Assert.True(panel.IsUndoUnavailable);
        Assert.True(panel.UndoButtonImage!.Color.A < 0.6f);

        rig.Press("Undo Button");
        Assert.True(Wiggle(rig, "Undo Button").IsWiggling);
        Assert.Equal("5", panel.undoMoveText.Text);

        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.Idle);
        Assert.False(panel.IsUndoUnavailable);
        Assert.Equal(1f, panel.UndoButtonImage.Color.A);

        rig.RunSeconds(0.5f);
        rig.Press("Undo Button");
        Assert.False(Wiggle(rig, "Undo Button").IsWiggling);
        Assert.True(panel.IsUndoUnavailable);

        // A press that works neither wiggles nor toasts.
        rig.Press("Settings Button");
        Assert.False(Wiggle(rig, "Settings Button").IsWiggling);
        Assert.False(rig.Game.Toast.IsShowing);
    }

    [Fact]
    public void With_no_video_to_watch_the_add_tube_and_the_video_undo_say_so_and_ask_for_one_all_the_same()
    {
        using var rig = Playing(2, GameHarness.QuickAds with { AdsFill = AdsFill.Never });
        rig.RunSeconds(0.5f);
        rig.Press("More Tube Button");
        Assert.True(Wiggle(rig, "More Tube Button").IsWiggling);
        Assert.Equal((true, Toast.NoVideoText), (rig.Game.Toast.IsShowing, rig.Game.Toast.Text));
        Assert.Equal(1, rig.RewardVideosAsked());

        rig.RunSeconds(rig.Game.Toast.ShowTime + 0.1f);
        Assert.False(rig.Game.Toast.IsShowing);

        rig.Game.GameplayPanel.numberUndo = 0;
        rig.Press("Undo Button");
        Assert.Equal((true, Toast.NoVideoText), (rig.Game.Toast.IsShowing, rig.Game.Toast.Text));
        Assert.Equal(2, rig.RewardVideosAsked());
    }

    [Fact]
    public void A_video_that_cannot_be_shown_says_there_is_none()
    {
        using var rig = Playing(2, GameHarness.QuickAds with { AdsFill = AdsFill.FailShow });
        rig.RunSeconds(0.5f);
        rig.Press("More Tube Button");
        rig.RunUntil(() => rig.Game.Toast.IsShowing, 120, "the toast");
        Assert.Equal(Toast.NoVideoText, rig.Game.Toast.Text);
        Assert.False(SaveLoadData.Data.IsAddMoreTube);
    }

    [Fact]
    public void A_video_closed_before_its_end_earns_nothing_and_says_so()
    {
        using var rig = Playing(2, GameHarness.QuickAds with { AdsVideoLength = TimeSpan.FromSeconds(5) });
        rig.RunSeconds(0.5f);
        rig.Press("More Tube Button");
        Assert.False(rig.Game.Toast.IsShowing);
        rig.RunUntil(() => rig.Game.SponsoredVideo.IsShowing, 120, "the video");
        rig.RunSeconds(0.5f);
        rig.Press(rig.Game.SponsoredVideo.CloseButton!);
        rig.RunFrames(2);

        Assert.Equal((true, Toast.VideoClosedEarlyText), (rig.Game.Toast.IsShowing, rig.Game.Toast.Text));
        Assert.False(SaveLoadData.Data.IsAddMoreTube);
    }

    [Theory]
    [InlineData("Policy Button")]
    [InlineData("Rate Button")]
    public void A_page_that_cannot_be_opened_shows_its_address_over_the_open_popup(string button)
    {
        using var rig = Playing(2);
        rig.Platform.UrlFailure = "no browser";
        rig.Press("Settings Button");
        rig.RunSeconds(0.3f);
        rig.Press(rig.Game.SettingPanel, button);
        rig.RunFrames(1);

        // With no hosted privacy page named by this build, the page the game ships is the one opened.
        var url = button == "Policy Button" ? rig.Scene.Application.ContentFileUrl(Constants.POLICY_PAGE) : Constants.APP_LINK;
        Assert.True(rig.Game.Toast.IsShowing);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Toast.LinkFailedText, url), rig.Game.Toast.Text);
        Assert.Contains(rig.Errors, e => e.Contains("no browser", StringComparison.Ordinal));
        Assert.True(GameHarness.Shown(rig.Game.SettingPanel));
    }

    /// <summary>The guided level's words as shown: the lead caption before the first lift, the first level's hint after it.</summary>
    private static string Caption(GameHarness rig)
    {
        var panel = rig.Game.GameplayPanel;
        var lead = panel.GameObject.Find("Guide Caption")!;
        return lead.ActiveSelf ? lead.GetComponent<Engine.UiText>()!.Text
            : panel.tutorialTextLevel1.ActiveSelf ? panel.tutorialTextLevel1.GetComponent<Engine.UiText>()!.Text : "";
    }

    [Fact]
    public void The_guided_level_says_the_goal_and_the_next_step_and_keeps_the_pouring_rule_up_to_be_read()
    {
        using var rig = Playing(0);
        var panel = rig.Game.GameplayPanel;
        Assert.Equal(GuidedLevelCaption.BeforeFirstLiftText, Caption(rig));
        Assert.Contains("one colour", Caption(rig), StringComparison.Ordinal);
        Assert.False(panel.tutorialTextLevel1.ActiveSelf);

        rig.TapTube(1);
        rig.RunFrames(1);
        Assert.Equal(GuidedLevelCaption.LiftedText, Caption(rig));

        rig.TapTube(0);
        rig.RunFrames(1);
        Assert.Equal(GuidedLevelCaption.PouringText, Caption(rig));

        // The single red lands and the hand is back well before the rule has been read.
        rig.RunUntilState(GameplayState.Idle);
        Assert.True(rig.Game.Hand.ActiveSelf);
        rig.RunSeconds(2.4f);
        Assert.Equal(GuidedLevelCaption.PouringText, Caption(rig));
        rig.RunSeconds(1f);
        Assert.Equal(GuidedLevelCaption.LiftAgainText, Caption(rig));

        rig.Pour(1, 2);
        rig.RunFrames(1);
        Assert.Equal(GuidedLevelCaption.PouringText, Caption(rig));

        using var second = Playing(1);
        Assert.False(second.Game.GameplayPanel.GameObject.Find("Guide Caption")!.ActiveSelf);
        Assert.Contains("one colour", second.Game.GameplayPanel.tutorialTextLevel2.GetComponent<Engine.UiText>()!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Red lifted from the second tube and dropped on the third (blue on top): refused. The words
    /// say what went wrong and send the player back to the second tube, where the hand is; lifted
    /// again, the hand goes to the reds, and after that pour back to the second tube.
    /// </summary>
    [Fact]
    public void A_refused_drop_on_the_guided_level_is_told_as_refused_and_never_praised()
    {
        using var rig = Playing(0);
        rig.TapTube(1);
        rig.RunSeconds(0.3f);
        rig.TapTube(2);
        rig.RunFrames(1);
        Assert.Null(rig.Gameplay.tubeFall);
        Assert.Equal(GuidedLevelCaption.RefusedText, Caption(rig));
        Assert.DoesNotContain("Well done", Caption(rig), StringComparison.Ordinal);
        Assert.Equal(rig.Tube(1).Position, rig.Game.Hand.Position);

        rig.RunSeconds(0.3f);
        rig.TapTube(1);
        rig.RunFrames(1);
        Assert.Equal(rig.Tube(0).Position, rig.Game.Hand.Position);
        Assert.Equal(GuidedLevelCaption.LiftedText, Caption(rig));

        rig.TapTube(0);
        rig.RunUntilState(GameplayState.Idle);
        rig.RunSeconds(3.5f);
        Assert.Equal((true, rig.Tube(1).Position), (rig.Game.Hand.ActiveSelf, rig.Game.Hand.Position));
        Assert.Equal(GuidedLevelCaption.LiftAgainText, Caption(rig));
    }
}
