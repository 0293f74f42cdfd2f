using System.Text;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// A win whose save cannot be written, and a level in play whose board cannot be kept, on the real
/// file store (a read-only folder, a full filesystem) and on a stand-in store whose writes fail:
/// the game plays on, says so on screen, and keeps what it could not once writing works again.
/// </summary>
public sealed partial class FailedSaveTests
{
    // Index 0 is the guided level; every other level is won by pouring tube 0 into tube 1.
    private static readonly int[][] Levels =
        [TinyContent.DefaultLevels[0], .. Enumerable.Range(1, 5).Select(_ => new[] { 0, 0, 0, 1, 0, 1, 1, 1 })];

    [Theory]
    [InlineData("stand-in store")]
    [WriteFault(WriteFaults.ReadOnlyFolder)]
    [WriteFault(WriteFaults.FullFilesystem)]
    public void A_win_that_cannot_be_saved_plays_on_with_a_notice_and_is_saved_once_writing_works(string fault)
    {
        using var place = new WriteFaults();
        var standIn = fault == "stand-in store" ? new FailingStore() : null;
        var store = standIn ?? (IKeyValueStore)new FileKeyValueStore(place.Folder, new Log());
        GameHarness.WriteRecord(store, 2);
        using var rig = new GameHarness(store: store, levels: Levels, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var notice = rig.Game.SaveNotice.Line!;

        using (standIn == null ? place.Break(fault) : standIn.Fail())
        {
            rig.Pour(0, 1);
            rig.RunUntilState(GameplayState.GameOver);
            Assert.True(SaveLoadData.SaveFailing);
            var error = Assert.Single(rig.LogSink.Errors, e => e.StartsWith("Progress could not be saved", StringComparison.Ordinal));
            Assert.Contains(standIn == null ? Path.Combine(place.Folder, "prefs.json") : "stand-in", error);
            rig.RunFrames(1);
            Assert.True(notice.ActiveInHierarchy);

            // Play goes on: the victory, the next level, with the line still up and saves retried.
            rig.RunSeconds(2.05f);
            Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
            rig.RunSeconds(0.2f);
            rig.Press(rig.Game.VictoryPanel, "Next Button");
            rig.RunUntilState(GameplayState.Idle);
            Assert.Equal(3, rig.Gameplay.currentLevelIndex);
            rig.RunSeconds(4f);
            Assert.True(notice.ActiveInHierarchy);
            Assert.Equal(2, StoredLevel(standIn?.Written ?? ReadBack(place.Folder)));
        }

        // Nothing else changes: the retry alone keeps the win.
        rig.RunSeconds(3.1f);
        Assert.False(SaveLoadData.SaveFailing);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Contains("Progress saved again", rig.LogSink.Infos);
        Assert.Equal(3, StoredLevel(standIn?.Written ?? ReadBack(place.Folder)));
    }

    [Theory]
    [InlineData("stand-in store")]
    [WriteFault(WriteFaults.ReadOnlyFolder)]
    [WriteFault(WriteFaults.FullFilesystem)]
    public void A_level_in_play_that_cannot_be_kept_plays_on_with_a_notice_and_is_caught_up_once_writing_works(string fault)
    {
        // Won by pouring 0 into 1 and 2 into 3; the moves below leave it unwon.
        int[] level = [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2];
        int[][] levels = [TinyContent.DefaultLevels[0], level, level];
        using var place = new WriteFaults();
        var standIn = fault == "stand-in store" ? new FailingStore() : null;
        var kept = standIn ?? (IKeyValueStore)new FileKeyValueStore(place.Folder, new Log(), fileName: "board.json");
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        using var rig = new GameHarness(store: record, levels: levels);
        rig.Game.Progress.BoardStore = kept;
        rig.Begin();
        var notice = rig.Game.SaveNotice.Line!;
        rig.Pour(2, 3);
        rig.RunUntilState(GameplayState.Idle);
        Assert.Contains("\"moves\":[2,3]", KeptBoard(), StringComparison.Ordinal);

        using (standIn == null ? place.Break(fault) : standIn.Fail())
        {
            rig.Pour(0, 2);
            rig.RunUntilState(GameplayState.Idle);
            rig.Pour(2, 0);
            rig.RunUntilState(GameplayState.Idle);
            rig.RunSeconds(7f);

            // Play went on, the line is up, the failure was said once, and the retries fail quietly.
            Assert.Equal(3, rig.Gameplay.MovesMade);
            Assert.True(rig.Game.Progress.BoardFailing);
            Assert.False(SaveLoadData.SaveFailing);
            Assert.True(notice.ActiveInHierarchy);
            var error = Assert.Single(rig.LogSink.Errors, e => e.StartsWith("Progress could not be saved", StringComparison.Ordinal));
            Assert.Contains(standIn == null ? Path.Combine(place.Folder, "board.json") : "stand-in", error);
            Assert.Contains("\"moves\":[2,3]}", KeptBoard(), StringComparison.Ordinal);
        }

        // Nothing else changes: the retry alone writes the newest board.
        rig.RunSeconds(3.1f);
        Assert.False(rig.Game.Progress.BoardFailing);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Contains("Progress saved again", rig.LogSink.Infos);
        Assert.Contains("\"moves\":[2,3,0,2,2,0]", KeptBoard(), StringComparison.Ordinal);

        string KeptBoard() => standIn?.Saved(MidLevelResume.Key) ?? new FileKeyValueStore(place.Folder, new Log(), fileName: "board.json").GetString(MidLevelResume.Key);
    }

    [Theory]
    [InlineData("the record first")]
    [InlineData("the board first")]
    public void With_the_board_and_the_players_record_both_unwritable_the_notice_stays_until_both_are_saved(string mended)
    {
        // Won by pouring 0 into 1 and 2 into 3.
        int[] level = [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2];
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 2);
        var board = new FailingStore();
        var records = new FailingStore();
        using var rig = new GameHarness(store: save, levels: [TinyContent.DefaultLevels[0], level, level]);
        rig.Game.Progress.BoardStore = board;
        rig.Game.Records.Store = records;
        rig.Begin();
        var notice = rig.Game.SaveNotice.Line!;

        var boardFails = board.Fail();
        var recordFails = records.Fail();
        rig.Pour(2, 3);
        rig.RunUntilState(GameplayState.Idle);
        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.GameOver);
        rig.RunFrames(2);
        Assert.True(rig.Game.Progress.BoardFailing);
        Assert.True(rig.Game.Records.Failing);
        Assert.True(notice.ActiveInHierarchy);

        // One mended: its retry catches it up, and the line stays for the other.
        (mended == "the record first" ? recordFails : boardFails).Dispose();
        rig.RunSeconds(3.1f);
        Assert.Equal(mended == "the board first", rig.Game.Records.Failing);
        Assert.Equal(mended == "the record first", rig.Game.Progress.BoardFailing);
        Assert.True(notice.ActiveInHierarchy);

        (mended == "the record first" ? boardFails : recordFails).Dispose();
        rig.RunSeconds(3.1f);
        Assert.False(rig.Game.Progress.Failing);
        Assert.False(rig.Game.Records.Failing);
        Assert.False(notice.ActiveInHierarchy);

        Assert.Single(rig.LogSink.Errors, e => e.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        Assert.Single(rig.LogSink.Errors, e => e.StartsWith("The player's record could not be saved", StringComparison.Ordinal));
        Assert.Contains("Progress saved again", rig.LogSink.Infos);
        Assert.Contains("The player's record saved again", rig.LogSink.Infos);
        Assert.Equal(string.Empty, board.Saved(MidLevelResume.Key));
        Assert.Contains("\"solved\":1", records.Saved(PlayerRecord.Key), StringComparison.Ordinal);
    }

    private static string ReadBack(string folder) => new FileKeyValueStore(folder, new Log()).GetString(Constants.FILE_SAVE_NAME);

    private static int StoredLevel(string record)
    {
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(record));
        var at = json.IndexOf("\"CurrentLevelIndex\":", StringComparison.Ordinal) + "\"CurrentLevelIndex\":".Length;
        return int.Parse(json[at..json.IndexOf(',', at)], System.Globalization.CultureInfo.InvariantCulture);
    }
}
