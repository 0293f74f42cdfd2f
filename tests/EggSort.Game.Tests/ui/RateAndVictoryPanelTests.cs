/*
 * Drives the rate popup and the victory panel through their entrances and exits, stepping frames
 * and checking scale, visibility, sounds and opened pages. Leaving the rate popup leads to the
 * victory. Several tests interrupt an animation partway: the new one must start from the scale
 * already reached, and the replaced one must not run its completion. The time steps are therefore
 * chosen to fall between the end of the first exit and the end of the second.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed class RateAndVictoryPanelTests
{
    /// <summary>
    /// Returns with the entrance finished, so presses start from the popup at rest. The caller
    /// disposes the rig.
    /// </summary>
    private static GameHarness WithRateShown(IKeyValueStore? store = null)
    {
        var rig = new GameHarness(store: store, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        rig.Game.Ui.ShowRate();
        rig.RunSeconds(0.2f);
        return rig;
    }

    [Fact]
    public void Rate_twice_then_back_opens_the_store_twice_with_the_flag_saved_first_and_leads_to_the_victory()
    {
        var store = new WatchingStore();
        using var rig = WithRateShown(store);
        // Set once the popup is up, so the probe samples how many pages were open at each later
        // save.
        store.Probe = () => rig.Platform.OpenedUrls.Count;
        var rate = rig.Game.RatePanel;

        rig.Press(rate, "Rate Button");
        rig.Press(rate, "Rate Button");
        Assert.True(SaveLoadData.Data.IsRated);
        Assert.Equal(2, rig.Platform.OpenedUrls.Count);
        // The first save saw no page open and the second saw one, so each press saved before
        // opening its page. Opening first would give 1, 2.
        Assert.Equal([0, 1], store.SeenAtSave);
        Assert.True(GameHarness.Shown(rate));

        rig.Press(rate, "Back Button");
        rig.RunSeconds(0.2f);
        Assert.False(GameHarness.Shown(rate));
        Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
    }

    [Fact]
    public void Back_twice_within_the_exit_shows_the_victory_once()
    {
        using var rig = WithRateShown();
        var rate = rig.Game.RatePanel;

        rig.Press(rate, "Back Button");
        rig.RunSeconds(0.1f);
        // Starts the exit again 0.1 s in. The first would have ended at 0.2 s and the second ends
        // at 0.3 s, so the popup is still up at 0.25 s and gone at 0.35 s.
        rate.Click_Back();
        rig.RunSeconds(0.15f);
        Assert.True(GameHarness.Shown(rate));
        Assert.Equal(0, rig.Played(SoundType.Show_Victory));

        rig.RunSeconds(0.1f);
        Assert.False(GameHarness.Shown(rate));
        Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
        Assert.Equal(1, rig.Played(SoundType.Show_Victory));
    }

    [Fact]
    public void Back_during_the_rate_entrance_shrinks_from_the_scale_reached()
    {
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var rate = rig.Game.RatePanel;
        rig.Game.Ui.ShowRate();
        rig.RunFrames(5);
        var reached = rate.popup.LocalScale.X;

        rate.Click_Back();
        rig.RunFrames(1);
        // One frame moves the scale only slightly; a jump to full size before shrinking would
        // exceed the 0.05 allowed.
        Assert.InRange(MathF.Abs(rate.popup.LocalScale.X - reached), 0f, 0.05f);
        rig.RunSeconds(0.2f);
        Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
        Assert.Equal(1, rig.Played(SoundType.Show_Victory));
    }

    [Fact]
    public void Every_victory_pops_in_the_same_way_with_its_fanfare_and_confetti()
    {
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var victory = rig.Game.VictoryPanel;
        for (var round = 1; round <= 2; round++)
        {
            rig.Game.Ui.ShowVictory();
            // The count runs over the whole rig, so it equals the round number.
            Assert.Equal(round, rig.Played(SoundType.Show_Victory));
            // Particles left from the previous round would push the alive count above one burst.
            Assert.Equal(victory.confettiParticle.BurstCount, victory.confettiParticle.AliveCount);
            // Read before a frame has run, so showing the panel must itself reset both scales to
            // half.
            Assert.Equal((0.5f, 0.5f), (victory.title.LocalScale.X, victory.nextButton.LocalScale.X));

            rig.RunFrames(6);
            Assert.Equal(victory.title.LocalScale, victory.nextButton.LocalScale);
            Assert.True(victory.title.LocalScale.X > 0.5f);
            rig.RunSeconds(0.2f);
            Assert.Equal((1f, 1f), (victory.title.LocalScale.X, victory.nextButton.LocalScale.X));

            // Hidden mid-celebration: the next showing starts over.
            rig.Game.Ui.NextLevel();
            rig.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(1080, 1920, 540f)] // the reference screen: a canvas 1080 units wide
    [InlineData(1920, 1200, 960f)] // the landscape reference: 1920 units wide
    [InlineData(1920, 1080, 1066.67f)] // 16:9, wider than 16:10: 1200 units tall, 2133 wide
    [InlineData(2000, 1000, 1200f)] // 2:1: 1200 units tall, 2400 wide
    public void The_confetti_bursts_from_the_middle_of_the_canvas_at_every_shape(int width, int height, float middle)
    {
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        // Resized after waking, so the canvas has to follow a change of shape while running.
        rig.Platform.Resize(width, height);
        rig.RunFrames(1);
        rig.Game.Ui.ShowVictory();
        // Half the canvas width in canvas units, not pixels: at 1920 × 1080 the scale is 1080 /
        // 1200 = 0.9, so 1920 / 0.9 / 2 = 1066.67.
        Assert.Equal(middle, rig.Game.VictoryPanel.confettiParticle.GameObject.LocalPosition.X, 0.5f);
    }

    [Fact]
    public void Next_twice_within_the_exit_hands_over_once_when_the_second_exit_ends()
    {
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var victory = rig.Game.VictoryPanel;
        rig.Game.Ui.ShowVictory();
        rig.RunFrames(4);
        var reached = victory.title.LocalScale.X;

        rig.Press(victory, "Next Button");
        Assert.InRange(MathF.Abs(victory.title.LocalScale.X - reached), 0f, 0.08f);
        rig.RunSeconds(0.1f);
        // Restarts the 0.2 s exit at 0.1 s, moving its end to 0.3 s: the checks below fall at 0.25
        // s and 0.31 s.
        victory.Click_NextLevel();
        rig.RunSeconds(0.15f);
        Assert.True(GameHarness.Shown(victory), "the first exit's completion must not run");

        rig.RunSeconds(0.06f);
        Assert.False(GameHarness.Shown(victory));
        Assert.Equal((0.5f, 0.5f), (victory.title.LocalScale.X, victory.nextButton.LocalScale.X));
        // The second click still sounds, although the panel closes once.
        Assert.Equal(2, rig.Played(SoundType.Button_Click));
    }
}
