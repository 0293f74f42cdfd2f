using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>
/// The board of the day: dealt on the worker for the day the host names, played and won for its
/// own record and streak while the player's level waits untouched, and kept unfinished until the
/// day is over.
/// </summary>
public sealed class DailyTests
{
    private static readonly DateOnly Monday = new(2027, 1, 4);

    private sealed class Stores
    {
        public MemoryKeyValueStore Save { get; } = new();
        public MemoryKeyValueStore Board { get; } = new();
        public MemoryKeyValueStore Record { get; } = new();
        public MemoryKeyValueStore Daily { get; } = new();
    }

    private static GameHarness Launch(Stores stores, DateOnly day)
    {
        var rig = new GameHarness(store: stores.Save, services: GameHarness.QuickAds);
        rig.Game.Progress.BoardStore = stores.Board;
        rig.Game.Records.Store = stores.Record;
        rig.Game.Daily.Store = stores.Daily;
        rig.Dates.Today = day;
        rig.Wake().Begin();
        rig.RunUntilState(GameplayState.Idle);
        return rig;
    }

    // Presses the map's daily button and runs until the board is set up; it is dealt on the worker, never in the frame that asks.
    private static void PlayDaily(GameHarness rig)
    {
        rig.SolverWorker.Held = true;
        rig.Press("Levels Button");
        rig.RunSeconds(0.3f);
        rig.Press(rig.Game.LevelMap, "Daily Button");
        rig.RunFrames(5);
        Assert.False(rig.Gameplay.Daily.IsActive);
        Assert.False(GameHarness.Shown(rig.Game.LevelMap));
        rig.SolverWorker.Held = false;
        rig.RunUntil(() => rig.Gameplay.Daily.IsActive && GameHarness.State == GameplayState.Idle, 900, "the board of the day");
    }

    [Fact]
    public void The_board_of_the_day_is_won_for_its_own_record_and_streak_and_the_players_level_its_tube_and_its_kept_board_wait_untouched()
    {
        var stores = new Stores();
        GameHarness.WriteRecord(stores.Save, 5, addMoreTube: true);
        using var rig = Launch(stores, Monday);
        rig.PlayOut([.. Move.Unflatten(GameData.Instance.LevelDatas[5].solution).Take(1)]);
        rig.RunFrames(2);
        var (board, tubes, keptBoard, saved) = (rig.Board, rig.TubeCount, stores.Board.GetString(MidLevelResume.Key), stores.Save.Values.ToDictionary());

        PlayDaily(rig);
        var deal = DailyBoard.Deal(Monday);
        Assert.Equal(deal.Ids, rig.Board);
        Assert.Equal(("DAILY JAN 4", MovesLine.TextFor(0, deal.Best)), (rig.Game.GameplayPanel.levelText.Text, rig.Game.MovesLine.Line.Text));

        rig.PlayOut(deal.Solution);
        rig.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        Assert.False(GameHarness.RateShown);
        Assert.Equal(3, rig.Game.VictoryPanel.Stars);
        Assert.Equal(VictoryTally.StreakText(1), rig.Game.VictoryPanel.tally.Subline.Text);
        Assert.Equal(new DailyRecord(3, deal.Best, 0, deal.Best), rig.Game.Records.Record.Day(Monday));
        Assert.Equal((1, 1, 0), (rig.Game.Daily.Streak, rig.Game.Records.Record.BestStreak, rig.Game.Records.Record.LevelsSolved));
        Assert.Equal((5, true), (SaveLoadData.Data.CurrentLevelIndex, SaveLoadData.Data.IsAddMoreTube));
        Assert.Equal(saved, stores.Save.Values.ToDictionary());
        Assert.Equal(keptBoard, stores.Board.GetString(MidLevelResume.Key));
        Assert.Equal(string.Empty, stores.Daily.GetString(DailyResume.Key));

        // Next goes back to the player's level as it was left, with its tube.
        rig.RunSeconds(0.25f);
        rig.Press(rig.Game.VictoryPanel, "Next Button");
        rig.RunUntilState(GameplayState.Idle);
        Assert.Equal((5, tubes, 1), (rig.Gameplay.LevelIndex, rig.TubeCount, rig.Gameplay.MovesMade));
        Assert.Equal(board, rig.Board);

        // The statistics over the map count the day's win and every move made; back closes them alone.
        rig.Press("Levels Button");
        rig.RunSeconds(0.3f);
        rig.Press(rig.Game.LevelMap, "Statistics Button");
        rig.RunSeconds(0.3f);
        var shown = rig.Game.Statistics.values.Select(v => v.Text).ToArray();
        Assert.Equal(["0", "0", "0", "1 day", "1 day", (1 + deal.Best).ToString(System.Globalization.CultureInfo.InvariantCulture)], shown[..6]);
        Assert.Matches("^0 min [0-5][0-9] s$", shown[6]);
        rig.Game.Actions.Ask(PlayerAction.Back);
        rig.RunSeconds(0.3f);
        Assert.False(GameHarness.Shown(rig.Game.Statistics));
        Assert.True(GameHarness.Shown(rig.Game.LevelMap));
    }

    [Fact]
    public void An_unfinished_board_of_the_day_comes_back_with_its_moves_and_hints_the_same_day_after_other_play_and_a_restart_and_not_the_next_day()
    {
        var stores = new Stores();
        GameHarness.WriteRecord(stores.Save, 5);
        var deal = DailyBoard.Deal(Monday);
        int[] halfway;
        using (var first = Launch(stores, Monday))
        {
            PlayDaily(first);
            first.PlayOut(deal.Solution.Take(2));
            first.Press("Hint Button");
            first.RunUntil(() => first.Game.Records.Record.HintsUsed == 1, 120, "the hint");
            first.RunFrames(2);
            halfway = first.Board;

            // To the player's level by the map and back: the day's board is as it was left.
            first.Game.Ui.PlayFromMap(5);
            first.RunUntil(() => first.Gameplay.LevelIndex == 5 && GameHarness.State == GameplayState.Idle, 900, "the player's level");
            first.Game.Ui.PlayDaily();
            first.RunUntil(() => first.Gameplay.Daily.IsActive && GameHarness.State == GameplayState.Idle, 900, "the board of the day again");
            Assert.Equal(2, first.Gameplay.MovesMade);
            Assert.Equal(halfway, first.Board);
        }

        using (var again = Launch(stores, Monday))
        {
            Assert.Equal(5, again.Gameplay.LevelIndex);
            PlayDaily(again);
            Assert.Equal(2, again.Gameplay.MovesMade);
            Assert.Equal(halfway, again.Board);
            again.PlayOut(deal.Solution.Skip(2));
            again.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
            Assert.Equal(1, again.Game.Records.Record.Day(Monday)!.Value.FewestHints);
        }

        using var tuesday = Launch(stores, Monday.AddDays(1));
        PlayDaily(tuesday);
        Assert.Equal(0, tuesday.Gameplay.MovesMade);
        Assert.Equal(DailyBoard.Deal(Monday.AddDays(1)).Ids, tuesday.Board);
        Assert.Equal(1, tuesday.Game.Daily.Streak);
    }

    [Fact]
    public void The_board_of_the_day_waits_until_the_guided_first_level_is_done()
    {
        // After its first pour the guided level is idle and the map opens; its buttons also work while its eggs fly.
        using var rig = new GameHarness(savedLevel: 0);
        rig.Wake().Begin();
        rig.Pour(1, 0);
        rig.RunUntilState(GameplayState.Idle);
        rig.Press("Levels Button");
        rig.RunSeconds(0.3f);
        Assert.True(GameHarness.Shown(rig.Game.LevelMap));
        Assert.False(GameHarness.Button(rig.Game.LevelMap, "Daily Button").Interactable);
        rig.Game.LevelMap.Click_Daily();
        rig.RunFrames(3);
        Assert.Equal((0, false), (rig.Gameplay.LevelIndex, rig.Game.Daily.Dealing || rig.Gameplay.Daily.IsActive));
    }
}
