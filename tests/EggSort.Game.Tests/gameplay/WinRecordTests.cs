/*
 * Plays winning solutions on a headless game and checks what the player's record holds afterwards.
 * Three in-memory stores stand in for the save record, the kept board and the player's record;
 * Make wires them into a rig and Start brings that rig to an idle board. The first test runs one
 * game, disposes it, then starts a second over the same stores and asserts only on what that one
 * reads back. The second test seeds the record beforehand and looks at the victory panel within a
 * single run.
 */
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>Every win the save record counts reaches the player's record, however it was counted, and is still there at the next start.</summary>
public sealed class WinRecordTests
{
    public enum Counted
    {
        // The victory came on the frame.
        Running,

        // The game closed while the winning pour was still landing.
        CloseMidPour,

        // The last run was killed mid-pour: the next start finds kept moves that win.
        NextStart,
    }

    /// <summary>
    /// Level index the save starts at. Winning it moves the save to 6, while winning the replayed
    /// level leaves it at 5.
    /// </summary>
    private const int PlayersLevel = 5;

    // Tile 4 of the map is level index 3, within the player's reach.
    private const int ReplayedLevel = 3;

    private static Move[] Stored(int level) => [.. Move.Unflatten(GameData.Instance.LevelDatas[level].solution)];

    /// <summary>
    /// The stores must be in place before Start wakes the game, because the start itself reads the
    /// save, any kept board and the record.
    /// </summary>
    private static GameHarness Make(IKeyValueStore save, IKeyValueStore kept, IKeyValueStore record)
    {
        var rig = new GameHarness(store: save, services: GameHarness.QuickAds);
        rig.Game.Progress.BoardStore = kept;
        rig.Game.Records.Store = record;
        return rig;
    }

    private static GameHarness Start(GameHarness rig)
    {
        rig.Wake().Begin();
        rig.RunUntilState(GameplayState.Idle);
        return rig;
    }

    [Theory]
    [InlineData(Counted.Running, false)]
    [InlineData(Counted.CloseMidPour, false)]
    [InlineData(Counted.NextStart, false)]
    [InlineData(Counted.Running, true)]
    [InlineData(Counted.CloseMidPour, true)]
    public void A_win_is_in_the_players_record_with_its_moves_and_stars_however_it_was_counted(Counted counted, bool replay)
    {
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, PlayersLevel);
        var kept = new MemoryKeyValueStore();
        var record = new MemoryKeyValueStore();
        var level = replay ? ReplayedLevel : PlayersLevel;
        var rig = Make(save, kept, record);
        var solution = Stored(level);
        try
        {
            if (counted == Counted.NextStart)
            {
                var ids = GameData.Instance.LevelDatas[level].ids;
                // Flattens the moves to the from, to order that Move.Unflatten reads: 0 to 2
                // followed by 1 to 2 becomes "0,2,1,2".
                var moves = string.Join(",", solution.SelectMany(m => new[] { m.From, m.To }));
                // Keeps the whole solution, so replaying these moves at the start completes the
                // level. The content key is computed from the level's own ids, tying the moves to
                // that layout.
                kept.SetString(MidLevelResume.Key, $"{{\"level\":{level},\"content\":\"{MidLevelResume.ContentKey(ids)}\",\"extraTube\":false,\"undos\":5,\"moves\":[{moves}]}}");
            }

            Start(rig);
            if (replay)
            {
                rig.Press("Levels Button");
                rig.RunSeconds(0.3f);
                rig.Press(rig.Game.LevelMap, $"Level Tile {ReplayedLevel + 1}");
                rig.RunUntilState(GameplayState.Idle);
                // Stops here if the tile opened another level, before the wrong solution is
                // poured.
                Assert.Equal(ReplayedLevel, rig.Gameplay.LevelIndex);
            }

            switch (counted)
            {
                case Counted.Running:
                    rig.PlayOut(solution);
                    rig.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
                    break;
                case Counted.CloseMidPour:
                    // All moves but the last are played out; the last is only begun, so the
                    // dispose below closes the game with the winning pour in the air.
                    rig.PlayOut(solution[..^1]);
                    rig.Pour(solution[^1].From, solution[^1].To);
                    Assert.Equal(GameplayState.Action, GameHarness.State);
                    break;
                case Counted.NextStart:
                    // This win was counted inside Start, before the test could act, so the log
                    // line is what shows it.
                    Assert.Contains($"The board kept from the last run wins level index {level}: counted as won", rig.Infos);
                    break;
            }
        }
        finally
        {
            // Disposing is the closing of the game, and has to precede the second start, which
            // opens the same stores.
            rig.Dispose();
        }

        // The next start reads the record back, checked against the player's new reach.
        using var next = Start(Make(save, kept, record));
        Assert.Equal(replay ? PlayersLevel : PlayersLevel + 1, next.StoredRecord().CurrentLevelIndex);
        Assert.Equal(new LevelRecord(3, solution.Length), next.Game.Records.Record.Level(level));
        // One and not two: a win counted in the first run must not be counted again when the
        // second starts.
        Assert.Equal(1, next.Game.Records.Record.PerfectSolves);
    }

    /// <summary>A replay won in the best possible moves against what the record held for the level: nothing, more moves, or as many.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_victory_panel_says_when_a_win_beat_the_players_best_and_by_how_much(int? recordedOverBest, bool told)
    {
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, PlayersLevel);
        var record = new MemoryKeyValueStore();
        var solution = Stored(ReplayedLevel);
        // Adding to null gives null, so that row seeds no record. With a 10-move solution, 2 seeds
        // a record of 12 moves and 0 seeds 10.
        var recorded = solution.Length + recordedOverBest;
        if (recorded is { } moves)
        {
            var before = new PlayerRecord();
            // Written through PlayerRecord itself, so the seeded text has the format the game
            // reads at its start.
            before.Won(ReplayedLevel, moves, StarRating.For(moves, solution.Length));
            record.SetString(PlayerRecord.Key, before.Text());
        }

        using var rig = Start(Make(save, new MemoryKeyValueStore(), record));
        rig.Press("Levels Button");
        rig.RunSeconds(0.3f);
        rig.Press(rig.Game.LevelMap, $"Level Tile {ReplayedLevel + 1}");
        rig.RunUntilState(GameplayState.Idle);
        rig.PlayOut(solution);
        rig.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");

        var line = rig.Game.VictoryPanel.tally.NewBest;
        Assert.Equal(told, line.GameObject.ActiveInHierarchy);
        // The recorded count is unwrapped only when told is true, and that row has one.
        Assert.Equal(told ? VictoryTally.NewBestText(solution.Length, recorded!.Value) : string.Empty, line.Text);
        // The same in each row: set by a first win, lowered by two, or left as it was.
        Assert.Equal(solution.Length, rig.Game.Records.Record.Level(ReplayedLevel)!.Value.FewestMoves);
    }
}
