/*
 * Checks what a restarted game makes of the board kept from the run before. Each test passes two
 * stores to Launch: the save record, which names the player's level and the extra tube, and the
 * kept board, which holds a level, its content key, the undos left and the moves. The moves are
 * replayed on the level's deal when the two agree; otherwise the kept board is dropped. Other
 * tests hold the disk worker or dispose a game in mid-pour to reach the moments when the two
 * stores are out of step.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>The level in play kept across a restart: replayed with its history when it belongs to the saved level, ignored with one line when not.</summary>
public sealed class ResumeTests
{
    // 0 is the guided level; 2 is won by pouring 0 into 1 and 2 into 3.
    private static readonly int[][] Levels =
    [
        [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
    ];

    /// <summary>
    /// The kept board's store must be in place before Begin, since the resume has happened by the
    /// time Begin returns: the tests read the restored board straight after it.
    /// </summary>
    private static GameHarness Launch(IKeyValueStore record, IKeyValueStore kept, int[][]? levels = null)
    {
        var rig = new GameHarness(store: record, levels: levels ?? Levels);
        rig.Game.Progress.BoardStore = kept;
        return rig.Begin();
    }

    /// <summary>
    /// Returns the raw text under the resume key; the tests take an empty string to mean that no
    /// board is kept.
    /// </summary>
    private static string Kept(IKeyValueStore kept) => kept.GetString(MidLevelResume.Key);

    [Fact]
    public void A_game_stopped_mid_level_comes_back_to_the_same_board_with_its_undos_and_undo_still_takes_moves_back()
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        var kept = new MemoryKeyValueStore();
        int[] afterFirst, board;
        using (var first = Launch(record, kept))
        {
            first.Pour(2, 3);
            first.RunUntilState(GameplayState.Idle);
            afterFirst = first.Board;
            first.Pour(0, 2);
            first.RunUntilState(GameplayState.Idle);
            // This pour puts the egg back into tube 0 and is then undone, so the kept moves end at
            // 0 to 2 and one of the five undos is gone.
            first.Pour(2, 0);
            first.RunUntilState(GameplayState.Idle);
            first.Press("Undo Button");
            first.RunFrames(1);
            board = first.Board;
            Assert.Equal("4", first.Game.GameplayPanel.undoMoveText.Text);
            Assert.Contains("\"moves\":[2,3,0,2]", Kept(kept), StringComparison.Ordinal);
        }

        // Copied before the second launch to show that resuming a board writes nothing to the save
        // record.
        var recordBefore = record.Values.ToDictionary();
        using var again = Launch(record, kept);
        Assert.Equal(board, again.Board);
        Assert.Equal((2, "4"), (again.Gameplay.currentUserMove, again.Game.GameplayPanel.undoMoveText.Text));
        Assert.Equal(recordBefore, record.Values.ToDictionary());

        // The history was rebuilt along with the board, so undo in the new game reaches a move
        // made in the old one.
        again.Press("Undo Button");
        Assert.Equal(afterFirst, again.Board);
        Assert.Equal("3", again.Game.GameplayPanel.undoMoveText.Text);
        again.RunFrames(1);
        Assert.Contains("\"moves\":[2,3]", Kept(kept), StringComparison.Ordinal);
    }

    // The grant of the extra tube is saved at once, the board follows off the frame: a disk slow
    // enough (here, one that holds the board's writes) leaves a gap in which the record says
    // granted and the kept board predates the tube. A game killed in that gap keeps its moves.
    [Fact]
    public void A_game_killed_after_the_tube_grant_is_saved_and_before_its_board_is_resumes_the_kept_moves_with_the_tube()
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        var kept = new MemoryKeyValueStore();
        MemoryKeyValueStore recordAtKill, keptAtKill;
        int[] board;
        using (var first = new GameHarness(store: record, levels: Levels, services: GameHarness.QuickAds))
        {
            first.Game.Progress.BoardStore = kept;
            first.Begin();
            first.Pour(0, 1);
            first.RunUntilState(GameplayState.Idle);
            first.RunSeconds(0.5f);
            Assert.EndsWith("\"extraTube\":false,\"undos\":5,\"moves\":[0,1]}", Kept(kept), StringComparison.Ordinal);

            // From here on, board writes wait at the worker while the save record is still
            // written, which opens the gap.
            first.DiskWorker.Held = true;
            first.Press("More Tube Button");
            first.WatchVideo(() => first.StoredRecord().IsAddMoreTube);
            first.RunUntilState(GameplayState.Idle);
            Assert.Equal(5, first.TubeCount);

            // The premise: the board's write is still on its way, the kept board is the one before the grant.
            Assert.Equal(1, first.DiskWorker.Pending);
            Assert.Contains("\"extraTube\":false", Kept(kept), StringComparison.Ordinal);
            board = first.Board;
            (recordAtKill, keptAtKill) = (Copy(record), Copy(kept));
        }

        using var again = Launch(recordAtKill, keptAtKill);
        Assert.DoesNotContain(again.Infos, l => l.StartsWith("The board kept from the last run is not resumed", StringComparison.Ordinal));
        Assert.Equal(board, again.Board);
        Assert.Equal(1, again.Gameplay.currentUserMove);
        // Undo takes back the kept pour but not the tube: five tubes stay, and the first 16 slots,
        // those of the original four, are as dealt.
        again.Press("Undo Button");
        Assert.Equal(5, again.TubeCount);
        Assert.Equal(Levels[2], again.Board[..16]);
    }

    /// <summary>
    /// The copies are taken while the first game still runs. Disposing a game writes the board that
    /// is waiting, which would close the gap this test needs, so the second game gets the copies
    /// and not the live stores.
    /// </summary>
    private static MemoryKeyValueStore Copy(MemoryKeyValueStore store)
    {
        var copy = new MemoryKeyValueStore();
        foreach (var (key, value) in store.Values)
        {
            copy.SetString(key, value);
        }

        return copy;
    }

    /// <summary>
    /// Each row pairs a kept text with words expected in the refusal. The @ stands for the true
    /// content key, so those rows pass the content check and fail on something later: a pour of 2
    /// onto 1, a tube that the save record does not grant, or nine undos.
    /// </summary>
    public static TheoryData<string, string> Stale => new()
    {
        { """{"level":1,"content":"x","extraTube":false,"undos":5,"moves":[0,1]}""", "level index 1" },
        { """{"level":2,"content":"0000000000000000","extraTube":false,"undos":5,"moves":[0,1]}""", "content" },
        { "{\"level\":2,\"content\":\"@\",\"extraTube\":false,\"undos\":5,\"moves\":[3,0]}", "cannot be played" },
        { "{\"level\":2,\"content\":\"@\",\"extraTube\":true,\"undos\":5,\"moves\":[0,1]}", "extra tube" },
        { "{\"level\":2,\"content\":\"@\",\"extraTube\":false,\"undos\":9,\"moves\":[0,1]}", "out of range" },
        { "not json", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Stale))]
    public void A_kept_board_of_another_level_or_content_or_with_a_move_that_cannot_be_played_is_ignored_with_one_line(string json, string reason)
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        var kept = new MemoryKeyValueStore();
        // Only a quoted @ is replaced, so the rows with their own content and the text that is not
        // JSON go in unchanged.
        kept.SetString(MidLevelResume.Key, json.Replace("\"@\"", $"\"{MidLevelResume.ContentKey(Levels[2])}\"", StringComparison.Ordinal));

        using var rig = Launch(record, kept);
        Assert.Equal(Levels[2], rig.Board);
        Assert.Equal(0, rig.Gameplay.currentUserMove);
        var line = Assert.Single(rig.Infos, l => l.StartsWith("The board kept from the last run is not resumed", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // A refused board is also cleared, so it is not tried again at the next start.
        Assert.Equal("", Kept(kept));
    }

    // The last run closed while its winning pour was landing: the kept moves win the level.
    [Theory]
    [InlineData(0, "[1,0,2,1]", false, 1)]
    [InlineData(1, "[0,1,2,3]", false, 2)]
    [InlineData(2, "[2,3,0,1]", true, 2)]
    public void A_kept_board_whose_moves_win_counts_the_level_as_won_and_deals_the_next(int level, string moves, bool extraTube, int next)
    {
        // The third row wins the last level, so index 2 is dealt again, and the extra tube granted
        // in the record must be gone. In the other rows the saved index moves on by one.
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, level, addMoreTube: extraTube);
        var kept = new MemoryKeyValueStore();
        kept.SetString(MidLevelResume.Key, $"{{\"level\":{level},\"content\":\"{MidLevelResume.ContentKey(Levels[level])}\",\"extraTube\":{(extraTube ? "true" : "false")},\"undos\":5,\"moves\":{moves}}}");

        using var rig = Launch(record, kept);
        var saved = rig.StoredRecord();
        Assert.Equal((next, false), (saved.CurrentLevelIndex, saved.IsAddMoreTube));
        Assert.Equal(next, rig.Gameplay.LevelIndex);
        Assert.Equal(Levels[next], rig.Board);
        // The next level starts afresh: the winning moves are not in its history and all five
        // undos are back.
        Assert.Equal((0, "5"), (rig.Gameplay.currentUserMove, rig.Game.GameplayPanel.undoMoveText.Text));
        Assert.Contains($"The board kept from the last run wins level index {level}: counted as won", rig.Infos);
        Assert.DoesNotContain(rig.Infos, l => l.StartsWith("The board kept from the last run is not resumed", StringComparison.Ordinal));
        rig.RunFrames(1);
        Assert.Equal("", Kept(kept));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_close_while_the_last_pour_lands_counts_a_win_first_and_keeps_any_other_move(bool winning)
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 1);
        var kept = new MemoryKeyValueStore();
        var rig = Launch(record, kept);
        try
        {
            rig.Pour(0, 1);
            rig.RunUntilState(GameplayState.Idle);
            // After the first pour tube 0 is empty, so pouring tube 2 into it is allowed but does
            // not win, while pouring into tube 3 completes it.
            rig.Pour(2, winning ? 3 : 0);
            Assert.Equal(GameplayState.Action, GameHarness.State);
        }
        finally
        {
            // Disposal is the close under test, and it comes while the pour is still in the Action
            // state. The asserts below read what it left in the stores.
            rig.Dispose();
        }

        Assert.Equal(winning ? 2 : 1, rig.StoredRecord().CurrentLevelIndex);
        // The range takes the nine characters before the closing brace, which are the whole move
        // list.
        Assert.Equal(winning ? "" : "[0,1,2,0]", winning ? Kept(kept) : Kept(kept)[^10..^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_or_a_replay_clears_the_kept_board(bool win)
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        var kept = new MemoryKeyValueStore();
        using var rig = Launch(record, kept);
        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.Idle);
        // Without this check the test could pass on a board that was never kept.
        Assert.NotEqual("", Kept(kept));

        if (win)
        {
            rig.Pour(2, 3);
            rig.RunUntilState(GameplayState.GameOver);
        }
        else
        {
            rig.Press("Replay Button");
            rig.RunUntilState(GameplayState.Idle);
        }

        rig.RunFrames(2);
        Assert.Equal("", Kept(kept));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boards_on_their_way_to_the_disk_are_written_once_newest_first_at_exit_and_a_win_drops_them(bool win)
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        var kept = new MemoryKeyValueStore();
        var rig = Launch(record, kept);
        try
        {
            rig.DiskWorker.Held = true;
            rig.Pour(2, 3);
            rig.RunUntilState(GameplayState.Idle);
            rig.Pour(0, 2);
            rig.RunUntilState(GameplayState.Idle);
            if (win)
            {
                // Tube 2 holds the single 1 that came from tube 0, so this pour fills tube 1 and
                // wins.
                rig.Pour(2, 1);
                rig.RunUntilState(GameplayState.GameOver);
            }

            // The frames went on while every board waited: one write was handed to the worker, no more.
            Assert.Equal((0, 1), (kept.SaveCount, rig.DiskWorker.Pending));
        }
        finally
        {
            rig.Dispose();
        }

        // Disposal writes once although several boards were made, and the text written is the
        // newest state: both moves, or nothing after a win.
        Assert.Equal(1, kept.SaveCount);
        if (win)
        {
            Assert.Equal("", Kept(kept));
        }
        else
        {
            Assert.EndsWith("\"undos\":5,\"moves\":[2,3,0,2]}", Kept(kept), StringComparison.Ordinal);
        }
    }
}
