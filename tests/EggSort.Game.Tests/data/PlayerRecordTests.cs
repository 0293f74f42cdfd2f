/*
 * Plays short games on a harness whose player record lives in a file of a test folder, while the
 * save record stays in memory. Launch starts a game on both stores, Win solves the current level,
 * and a second Launch on the same stores stands for a restart.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>The player's record in its own file beside the save record: kept across a restart, and a damaged one set aside while play goes on.</summary>
public sealed class PlayerRecordTests
{
    /// <summary>
    /// Levels 1 to 3 are alike: tube 0 holds one egg and tube 1 three of the same colour, so one
    /// pour wins. The tests start at level 2, and level 3 is there to move on to.
    /// </summary>
    private static readonly int[][] Levels = [TinyContent.DefaultLevels[0], [0, 0, 0, 1, 0, 1, 1, 1], [0, 0, 0, 1, 0, 1, 1, 1], [0, 0, 0, 1, 0, 1, 1, 1]];

    private static GameHarness Launch(IKeyValueStore save, TestFolder folder, Log? log = null)
    {
        var rig = new GameHarness(store: save, levels: Levels);
        // The file store must be in place before Wake and Begin, so that the game starts with the
        // record in this folder.
        rig.Game.Records.Store = new FileKeyValueStore(folder.Path, log ?? rig.Scene.Log, fileName: "record.json");
        return rig.Wake().Begin();
    }

    private static void Win(GameHarness rig)
    {
        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.GameOver);
        rig.RunFrames(2);
    }

    [Fact]
    public void A_win_and_a_hint_are_kept_beside_the_save_record_and_come_back_at_the_next_start()
    {
        using var folder = new TestFolder("record");
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 2);
        using (var first = Launch(save, folder))
        {
            first.Press("Hint Button");
            first.RunUntil(() => first.Game.Records.Record.HintsUsed == 1, 120, "the hint");
            Win(first);
        }

        // The hint count must not leak into the save record's store.
        Assert.DoesNotContain(save.Values.Values, v => v.Contains("hintsUsed", StringComparison.Ordinal));
        using var again = Launch(save, folder);
        var record = again.Game.Records.Record;
        Assert.Equal((1, 1), (record.LevelsSolved, record.HintsUsed));
        Assert.Equal(new LevelRecord(1, 1), record.Level(2));
    }

    /// <summary>
    /// The first text is a readable store whose inner record is refused; the second cannot be
    /// parsed at all. The two are set aside under different file names.
    /// </summary>
    [Theory]
    [InlineData("{\"record\":\"{\\\"hintsUsed\\\":1,\\\"levels\\\":[{\\\"level\\\":2,\\\"stars\\\":7,\\\"moves\\\":1}]}\"}", "rejected")]
    [InlineData("{ not a store", "corrupt")]
    public void A_damaged_record_file_is_set_aside_with_a_log_line_and_play_goes_on_with_a_fresh_record(string text, string why)
    {
        using var folder = new TestFolder("record");
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, "record.json"), text);
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 2);
        var sink = new CapturingLogSink();
        using var rig = Launch(save, folder, new Log(sink));
        Assert.Equal(0, rig.Game.Records.Record.LevelsSolved);
        Assert.Single(Directory.GetFiles(folder.Path, $"record.json.{why}-*"));
        Assert.Contains(sink.Errors, l => l.Contains("was not used", StringComparison.Ordinal));

        Win(rig);
        Assert.Equal(1, rig.Game.Records.Record.LevelsSolved);
        // Winning level 2 moves the save record on to 3, so the damaged file did not hold up
        // progress.
        Assert.Equal(3, SaveLoadData.Data.CurrentLevelIndex);
    }
}
