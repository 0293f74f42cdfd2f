/*
 * Plays levels to their end and follows what comes next: the victory panel, or on certain levels
 * the rate prompt. The first test goes through the guided level tap by tap, while the others use
 * WinLevel to start from a prepared record and win with a single pour. Progress is read from the
 * static SaveLoadData, which the tests also change to jump between levels. Panels appear about two
 * seconds after GameOver, so the tests run the clock past that delay before looking.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed class VictoryFlowTests
{
    [Fact]
    public void The_first_level_is_played_through_the_guided_taps_into_the_second()
    {
        // The game's own first level, from a fresh store.
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(1);
        Assert.Equal(GameplayState.Tutorial, GameHarness.State);

        rig.TapTube(1);
        rig.TapTube(0);
        // The second pour also lifts from tube 1, so the tube must accept clicks and be free to
        // move again before it is tapped.
        rig.RunUntil(() => rig.Tube(1).canClick && rig.Tube(1).IsCanMoveUpDown(), 600, "the first guided move to end");
        rig.TapTube(1);
        rig.TapTube(2);
        rig.RunUntilState(GameplayState.GameOver);
        // The saved index has already moved on at GameOver, before the victory panel is up.
        Assert.Equal(1, SaveLoadData.Data.CurrentLevelIndex);

        // The two waits bracket the delay: still hidden at 1.95 s, shown by 2.00 s.
        rig.RunSeconds(1.95f);
        Assert.False(GameHarness.Shown(rig.Game.VictoryPanel));
        rig.RunSeconds(0.05f);
        Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
        Assert.Equal(1, rig.Played(SoundType.Show_Victory));

        rig.RunSeconds(0.2f);
        rig.Press(rig.Game.VictoryPanel, "Next Button");
        rig.RunUntilState(GameplayState.Idle);
        Assert.False(GameHarness.Shown(rig.Game.VictoryPanel));
        Assert.Equal(1, rig.Gameplay.currentLevelIndex);
        // The label counts from one, so index 1 reads "LEVEL 2".
        Assert.Equal("LEVEL 2", rig.Game.GameplayPanel.levelText.Text);
        Assert.True(rig.Game.GameplayPanel.tutorialTextLevel2.ActiveSelf);
    }

    // Index 0 is the guided level; every other level is won by pouring tube 0 into tube 1.
    private static readonly int[][] ManyLevels =
        [TinyContent.DefaultLevels[0], .. Enumerable.Range(1, 90).Select(_ => new[] { 0, 0, 0, 1, 0, 1, 1, 1 })];

    /// <summary>
    /// Returns a rig just after the end panel is due, and the caller disposes it. Pass a store to
    /// keep hold of the record the rig plays on.
    /// </summary>
    private static GameHarness WinLevel(int level, bool rated = false, IKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        // The record has to be in the store before the rig wakes, because it decides which level
        // is loaded.
        GameHarness.WriteRecord(store, level, rated: rated);
        var rig = new GameHarness(store: store, levels: ManyLevels, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        // Tube 0 holds one egg and tube 1 three of the same colour with one free slot, so this
        // pour wins. It does not fit the guided level at index 0.
        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.GameOver);
        rig.RunSeconds(2.05f);
        return rig;
    }

    /// <summary>
    /// Prompts fall 40 levels apart, at indices 4, 44 and 84; the neighbours 3, 5 and 45 show the
    /// edges, and the last row shows that a rated record suppresses the prompt.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(44, false, true)]
    [InlineData(84, false, true)]
    [InlineData(3, false, false)]
    [InlineData(5, false, false)]
    [InlineData(45, false, false)]
    [InlineData(4, true, false)]
    public void The_rate_prompt_comes_instead_of_the_victory_on_its_levels_until_rated(int won, bool rated, bool prompt)
    {
        using var rig = WinLevel(won, rated);
        Assert.Equal(won + 1, SaveLoadData.Data.CurrentLevelIndex);
        Assert.Equal((prompt, !prompt), (GameHarness.Shown(rig.Game.RatePanel), GameHarness.Shown(rig.Game.VictoryPanel)));
    }

    [Fact]
    public void Rating_from_the_prompt_leads_on_through_the_victory_and_ends_the_prompts_for_good()
    {
        var store = new MemoryKeyValueStore();
        using var rig = WinLevel(4, store: store);
        rig.RunSeconds(0.2f);
        rig.Press(rig.Game.RatePanel, "Rate Button");
        Assert.Single(rig.Platform.OpenedUrls);
        // Rating opens the link but leaves the prompt up; going back is what leads to the victory
        // panel.
        rig.Press(rig.Game.RatePanel, "Back Button");
        rig.RunSeconds(0.25f);
        Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
        rig.Press(rig.Game.VictoryPanel, "Next Button");
        rig.RunUntilState(GameplayState.Idle);
        Assert.Equal("LEVEL 6", rig.Game.GameplayPanel.levelText.Text);

        // Skip ahead on the same record to the next level the prompt would be due after.
        SaveLoadData.Data.CurrentLevelIndex = 44;
        SaveLoadData.SaveData();
        // Replay loads the level the record now names, so the board becomes index 44 without the
        // levels between being played.
        rig.Press("Replay Button");
        rig.RunUntilState(GameplayState.Idle);
        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.GameOver);
        rig.RunSeconds(2.05f);
        Assert.Equal(45, SaveLoadData.Data.CurrentLevelIndex);
        // Index 44 does prompt on an unrated record, as the theory above shows, so a hidden panel
        // here means the rating was remembered.
        Assert.False(GameHarness.Shown(rig.Game.RatePanel));
        Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
    }
}
