/*
 * Checks the star rating by itself, then plays full games to see what a win changes when its level
 * was opened from the map. The pattern is to bring the player's own level to a known state, replay
 * an earlier level from its tile, and compare the save, the kept board and the record afterwards.
 * Level indexes start at 0, while tile names and level texts start at 1.
 */
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>Stars against the best possible, and the level map's replays: a replay's win is the record's alone.</summary>
public sealed class MapReplayTests
{
    /// <summary>
    /// With a best of 16 a quarter is 4, so 20 moves still earn two stars and 21 earn one. With a
    /// best of 5 a quarter is 1.25, rounded up to 2, so 7 moves earn two stars and 8 earn one. A
    /// hint lowers only the top rating: 21 moves give one star with or without it.
    /// </summary>
    [Theory]
    [InlineData(16, 16, false, 3)]
    [InlineData(17, 16, false, 2)]
    [InlineData(20, 16, false, 2)]
    [InlineData(21, 16, false, 1)]
    [InlineData(7, 5, false, 2)]
    [InlineData(8, 5, false, 1)]
    [InlineData(16, 16, true, 2)]
    [InlineData(15, 16, true, 2)]
    [InlineData(20, 16, true, 2)]
    [InlineData(21, 16, true, 1)]
    public void Stars_are_three_for_the_best_possible_two_for_at_most_a_quarter_more_rounded_up_and_one_otherwise_and_at_most_two_with_a_hint(int moves, int best, bool withHints, int stars)
    {
        Assert.Equal(stars, StarRating.For(moves, best, withHints));
        Assert.Equal(stars == 3, StarRating.Word(stars) == "Perfect!");
    }

    /// <summary>
    /// The stored solution is flat; Unflatten turns it into the moves that PlayOut makes.
    /// </summary>
    private static Move[] Stored(int level) => [.. Move.Unflatten(GameData.Instance.LevelDatas[level].solution)];

    [Fact]
    public void A_replay_from_the_map_records_its_stars_and_leaves_the_players_level_its_tube_and_its_kept_board_as_they_were()
    {
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 5);
        var kept = new MemoryKeyValueStore();
        using var rig = new GameHarness(store: save, services: GameHarness.QuickAds);
        rig.Game.Progress.BoardStore = kept;
        rig.Game.Records.Store = new MemoryKeyValueStore();
        rig.Wake().Begin();
        rig.RunUntilState(GameplayState.Idle);
        // One move is made first, so that there is a kept board and a move count for the replay to
        // disturb.
        rig.PlayOut(Stored(5).Take(1));
        rig.RunFrames(2);
        // ToDictionary copies the entries, so the later comparison is with the save as it stood
        // before the replay.
        var (board, tubes, keptText, saved) = (rig.Board, rig.TubeCount, kept.GetString(MidLevelResume.Key), save.Values.ToDictionary());
        Assert.Equal(MovesLine.TextFor(1, GameData.Instance.LevelDatas[5].solutionLength), rig.Game.MovesLine.Line.Text);

        rig.Press("Levels Button");
        rig.RunSeconds(0.3f);
        Assert.True(GameHarness.Shown(rig.Game.LevelMap));
        // The player stands at index 5, which is tile 6, so tile 7 is still closed while tile 4
        // opens index 3.
        Assert.False(GameHarness.Button(rig.Game.LevelMap, "Level Tile 7").Interactable);
        rig.Press(rig.Game.LevelMap, "Level Tile 4");
        rig.RunUntilState(GameplayState.Idle);
        Assert.Equal((3, "Replay of level 4"), (rig.Gameplay.LevelIndex, rig.Game.GameplayPanel.levelText.Text));

        // The replay's extra tube is its own: the save record never hears of it.
        rig.Press("More Tube Button");
        rig.WatchVideo(() => rig.TubeCount == GameData.Instance.LevelDatas[3].TubeCount + 1);
        rig.RunUntilState(GameplayState.Idle);
        rig.PlayOut(Stored(3));
        rig.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        Assert.Equal(3, rig.Game.VictoryPanel.Stars);
        Assert.Equal(new LevelRecord(3, Stored(3).Length), rig.Game.Records.Record.Level(3));
        Assert.Equal((5, false), (SaveLoadData.Data.CurrentLevelIndex, SaveLoadData.Data.IsAddMoreTube));
        Assert.Equal(saved, save.Values.ToDictionary());
        Assert.Equal(keptText, kept.GetString(MidLevelResume.Key));

        // Next goes back to the player's level as it was left, without the replay's tube.
        rig.RunSeconds(0.25f);
        rig.Press(rig.Game.VictoryPanel, "Next Button");
        rig.RunUntilState(GameplayState.Idle);
        Assert.Equal((5, tubes, 1), (rig.Gameplay.LevelIndex, rig.TubeCount, rig.Gameplay.MovesMade));
        Assert.Equal("LEVEL 6", rig.Game.GameplayPanel.levelText.Text);
        Assert.Equal(board, rig.Board);
        Assert.Equal(keptText, kept.GetString(MidLevelResume.Key));
    }

    // Index 0 is the guided level; the others are won by pouring tube 0 into tube 1.
    private static readonly int[][] ThreeLevels = [TinyContent.DefaultLevels[0], [0, 0, 0, 1, 0, 1, 1, 1], [0, 0, 0, 1, 0, 1, 1, 1]];

    [Fact]
    public void After_the_last_level_the_victory_panel_says_every_level_is_solved_and_offers_the_map_in_place_of_next()
    {
        // Index 2 is the last of the three levels, so this win has no further level to save and
        // the index stays at 2.
        using var rig = new GameHarness(savedLevel: 2, levels: ThreeLevels, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        rig.Pour(0, 1);
        rig.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        Assert.Equal(2, SaveLoadData.Data.CurrentLevelIndex);
        Assert.Equal(VictoryTally.AllSolvedText, rig.Game.VictoryPanel.GameObject.Find("Subline")!.GetComponent<UiText>()!.Text);
        Assert.False(rig.Game.VictoryPanel.nextButton.ActiveSelf);

        rig.RunSeconds(0.25f);
        rig.Press(rig.Game.VictoryPanel, "Levels Button");
        Assert.True(GameHarness.Shown(rig.Game.LevelMap));
        Assert.Equal(3, rig.Game.LevelMap.ShownTiles);
        Assert.Equal([1, 1, 1], rig.Game.LevelMap.tiles.Take(3).Select(t => t.Button.Interactable ? 1 : 0));
        // The save began at index 2 with no recorded wins, so all three tiles can be opened yet
        // one level counts as solved.
        Assert.Equal((1, 1), (rig.Game.Records.Record.LevelsSolved, rig.Game.LevelMap.tiles[2].FewestMoves));

        // A finished level from the map is a replay: its win leaves the last level where it was.
        rig.Press(rig.Game.LevelMap, "Level Tile 2");
        rig.RunUntilState(GameplayState.Idle);
        Assert.Equal(1, rig.Gameplay.LevelIndex);
        rig.Pour(0, 1);
        rig.RunUntil(() => GameHarness.VictoryShown, 300, "the replay's victory panel");
        // Next leads from a replay back to the player's level, so the button returns although the
        // last level is already won.
        Assert.True(rig.Game.VictoryPanel.nextButton.ActiveSelf);
        Assert.Equal(2, SaveLoadData.Data.CurrentLevelIndex);
    }
}
