/*
 * Plays whole games through a harness to check how hints carry into a win's stars, victory panel,
 * level map and record. Launch builds a game over three separate stores: the save, the kept board
 * and the record. AskForHint and Finish then drive it through its own button and pours. The stores
 * live outside the game, so a second game launched on the same three stands for a restart.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>A win that a hint helped: fewer stars, a line on the victory panel, a mark on the level map, and a hint that survives a restart.</summary>
public sealed class HintStarsTests
{
    // 0 is the guided level; 2 is won by pouring 0 into 1 and 2 into 3, its best possible.
    private static readonly int[][] Levels =
    [
        [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
    ];

    /// <summary>
    /// The two extra stores are put in place before Wake, and the best solution is set to 2 after
    /// it and before Begin. With the best equal to the two pours the tests make, a hint is what
    /// costs the win a star.
    /// </summary>
    private static GameHarness Launch(IKeyValueStore save, IKeyValueStore kept, IKeyValueStore record)
    {
        var rig = new GameHarness(store: save, levels: Levels);
        rig.Game.Progress.BoardStore = kept;
        rig.Game.Records.Store = record;
        rig.Wake();
        rig.Gameplay.Catalogue.LevelDatas[2].solutionLength = 2;
        return rig.Begin();
    }

    private static void AskForHint(GameHarness h)
    {
        // The count is read before the press, so a second call in the same attempt waits for its
        // own hint and not for the earlier one.
        var before = h.Gameplay.AttemptHints.Count;
        h.Press("Hint Button");
        h.RunUntil(() => h.Gameplay.AttemptHints.Count == before + 1, 120, "the hint");
    }

    private static void Finish(GameHarness h, params (int From, int To)[] moves)
    {
        foreach (var (from, to) in moves)
        {
            h.Pour(from, to);
            h.RunUntil(() => GameHarness.State is GameplayState.Idle or GameplayState.GameOver, 900, "the move to end");
        }

        h.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
    }

    private static string Text(GameHarness h, string name) => h.Game.VictoryPanel.GameObject.Find(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void A_best_possible_win_with_a_hint_is_two_stars_said_so_and_marked_on_the_map_until_won_without()
    {
        var (save, kept, record) = (new MemoryKeyValueStore(), new MemoryKeyValueStore(), new MemoryKeyValueStore());
        GameHarness.WriteRecord(save, 2);
        using var h = Launch(save, kept, record);
        AskForHint(h);
        AskForHint(h);
        Finish(h, (0, 1), (2, 3));

        Assert.Equal(2, h.Game.VictoryPanel.Stars);
        Assert.Equal(("Great!", "Solved with 2 hints"), (Text(h, "Headline"), Text(h, "Hints Line")));
        Assert.Equal(new LevelRecord(2, 2, OnlyWithHints: true), h.Game.Records.Record.Level(2));
        // Two pours against a best of 2 would earn three stars. The hints cap the win at two, so
        // it does not count as a perfect solve.
        Assert.Equal(0, h.Game.Records.Record.PerfectSolves);

        h.Game.Ui.ShowLevelMap();
        h.RunFrames(2);
        // Tiles are indexed from 0 but named from 1: tiles[2] is the one pressed below as Level
        // Tile 3.
        var tile = h.Game.LevelMap.tiles[2];
        Assert.True(tile.OnlyWithHints);
        Assert.True(tile.HintMark.GameObject.ActiveInHierarchy);
        Assert.False(h.Game.LevelMap.tiles[1].HintMark.GameObject.ActiveInHierarchy);

        // Replayed without a hint: "Perfect!", no line, and the mark goes.
        h.Press(h.Game.LevelMap, "Level Tile 3");
        h.RunUntilState(GameplayState.Idle);
        Finish(h, (0, 1), (2, 3));
        Assert.Equal((3, "Perfect!", ""), (h.Game.VictoryPanel.Stars, Text(h, "Headline"), Text(h, "Hints Line")));
        Assert.Equal(new LevelRecord(3, 2), h.Game.Records.Record.Level(2));
    }

    [Fact]
    public void A_hint_given_before_a_restart_still_counts_for_the_win_after_it()
    {
        var (save, kept, record) = (new MemoryKeyValueStore(), new MemoryKeyValueStore(), new MemoryKeyValueStore());
        GameHarness.WriteRecord(save, 2);
        using (var first = Launch(save, kept, record))
        {
            AskForHint(first);
            first.RunFrames(2);
            Assert.Contains("\"hints\":1", kept.GetString(MidLevelResume.Key), StringComparison.Ordinal);
            first.Pour(0, 1);
            first.RunUntilState(GameplayState.Idle);
            first.RunFrames(2);
        }

        using var again = Launch(save, kept, record);
        Assert.Equal((1, 1), (again.Gameplay.MovesMade, again.Gameplay.AttemptHints.Count));
        // The first pour came back with the kept board, so one more wins.
        Finish(again, (2, 3));
        Assert.Equal(("Great!", "Solved with 1 hint"), (Text(again, "Headline"), Text(again, "Hints Line")));
    }
}
