namespace EggSort.Desktop.Tests;

/// <summary>The level in play survives the game being killed: the next start shows the same board, and undo still takes its moves back; a win survives the game going while its last pour lands.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class ResumeWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_game_killed_mid_level_resumes_its_board_and_undo_works_and_a_stale_board_is_ignored()
    {
        var (record, _, afterFirst, afterSecond) = PlayTwoMovesOfLevel7AndKill();

        // The save record is as it was: the board lives in a file of its own.
        Assert.Equal(record, File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(dataDir, "board.json")));

        using (var again = GameProcess.Start(dataDir))
        {
            var resumed = again.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 again");
            Assert.Equal(afterSecond, Board(resumed));
            again.Key("ctrl+z");
            var undone = again.WaitFor(s => Board(s).SequenceEqual(afterFirst, new SlotsComparer()), "the second move taken back");
            Assert.Contains("4", undone.Texts);
        }

        // A board kept for another level is ignored, with its one line in the log.
        SaveRecordSeed.Write(dataDir, levelIndex: 7);
        using (var other = GameProcess.Start(dataDir))
        {
            var fresh = other.WaitForStill(s => s.State == "Idle" && s.LevelIndex == 7, "level 8 from its start");
            Assert.Equal(ShippedContent.Ids(7), fresh.Tubes.SelectMany(t => t.EggData).ToArray());
        }

        Assert.Contains("The board kept from the last run is not resumed", File.ReadAllText(Path.Combine(dataDir, "eggsort.log")), StringComparison.Ordinal);
    }

    // The click a player makes to come back to the game, another program's window in front,
    // both focuses the window and acts: on the undo of a resumed board (where it was first seen
    // lost) and on a tube. On the bare server each click comes with the focus, as a window manager
    // hands it on; under the window manager it is a plain click, and the manager hands it on.
    [X11Theory]
    [InlineData(false)]
    [UnderWindowManager]
    public void A_click_that_brings_the_window_the_focus_acts_on_a_resumed_board(bool underWindowManager)
    {
        var (_, start, afterFirst, _) = PlayTwoMovesOfLevel7AndKill();

        var display = WindowManager.DisplayFor(underWindowManager);
        using var again = GameProcess.Start(dataDir, display: display);
        var resumed = again.WaitForSettled(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 again");
        using var other = OtherWindow.Open(display);
        var undo = resumed.FindButton("Click_UndoMove")!.Rect;
        var lost = TimeSpan.FromSeconds(3);

        again.ClickTakingFocus(undo);
        again.WaitFor(s => Board(s).SequenceEqual(afterFirst, new SlotsComparer()), "the second move taken back by the click that focused the window", lost);

        other.TakeFocus();
        again.ClickTakingFocus(undo);
        var undone = again.WaitForStill(s => Board(s).SequenceEqual(start, new SlotsComparer()), "the first move taken back by the click that focused the window");
        Assert.Contains("3", undone.Texts);

        other.TakeFocus();
        var from = ShippedContent.Solution(6)[0].From;
        again.ClickTakingFocus(undone.Tubes.Single(t => t.Index == from).Rect);
        again.WaitFor(s => s.SelectedTube == from, "the tube lifted by the click that focused the window", lost);
    }

    [X11Fact]
    public void A_game_closed_right_after_a_move_keeps_the_move_and_exits_cleanly()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 6);
        using (var game = GameProcess.Start(dataDir))
        {
            game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 in play");
            PlayTests.Play(game, ShippedContent.Solution(6).Take(1));
            game.WaitFor(s => s.State == "Idle", "the move");
            game.RequestClose();
            Assert.Equal(0, game.WaitForExit());
        }

        var move = ShippedContent.Solution(6)[0];
        var kept = File.ReadAllText(Path.Combine(dataDir, "board.json"));
        Assert.Contains($"[{move.From},{move.To}]", kept, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be saved", File.ReadAllText(Path.Combine(dataDir, "eggsort.log")), StringComparison.Ordinal);
    }

    // The winning pour of level 7 is in flight (the record still says level 7, the kept moves
    // already win) when the game is killed, terminated or closed; level 8 follows either way.
    [X11Theory]
    [InlineData("kill")]
    [InlineData("terminate")]
    [InlineData("close")]
    public void A_game_that_goes_while_its_winning_pour_lands_keeps_the_win(string how)
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 6);
        var solution = ShippedContent.Solution(6);
        var board = Path.Combine(dataDir, "board.json");
        var (from, to) = solution[^1];
        var winning = string.Join(",", solution.Select(m => $"{m.From},{m.To}"));
        using (var game = GameProcess.Start(dataDir))
        {
            game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 in play");
            PlayTests.Play(game, solution.SkipLast(1));
            var before = game.WaitForStill(s => s.State == "Idle", "every move but the last");
            PlayTests.Retry(game, () => game.Click(before.Tubes[from].Rect), s => s.SelectedTube == from, $"tube {from} lifted");
            game.Click(before.Tubes[to].Rect);
            game.WaitFor(s => s.State == "Action" && File.Exists(board) && File.ReadAllText(board).Contains(winning, StringComparison.Ordinal), "the winning pour in flight and kept");
            switch (how)
            {
                case "kill":
                    game.Kill();
                    break;
                case "terminate":
                    game.Terminate();
                    Assert.Equal(0, game.WaitForExit());
                    break;
                default:
                    game.RequestClose();
                    Assert.Equal(0, game.WaitForExit());
                    break;
            }

            // The premise: the game went before the pour had landed.
            Assert.Equal("Action", game.ReadState()!.State);
        }

        if (how != "kill")
        {
            Assert.Equal(7, SaveRecordSeed.Read(dataDir).LevelIndex);
        }

        using (var again = GameProcess.Start(dataDir))
        {
            var next = again.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "the next level");
            Assert.Equal(7, next.LevelIndex);
            Assert.Equal(ShippedContent.Ids(7), next.Tubes.SelectMany(t => t.EggData).ToArray());
        }

        Assert.Equal(7, SaveRecordSeed.Read(dataDir).LevelIndex);
        Assert.DoesNotContain("is not resumed", File.ReadAllText(Path.Combine(dataDir, "eggsort.log")), StringComparison.Ordinal);
    }

    // Every flush to disk takes half a second (strace holds each fsync), so the record's grant of
    // the extra tube, saved at once, lands well before the board the tube joins, written off the
    // frame: the game is killed in that gap, and the next start resumes the move with the tube.
    [SlowDiskFact]
    public void A_game_killed_on_a_slow_disk_between_the_tube_grant_and_its_board_resumes_the_kept_move_with_the_tube()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 6);
        var board = Path.Combine(dataDir, "board.json");
        var move = ShippedContent.Solution(6)[0];
        var slowDisk = new Launch(dataDir)
        {
            Through = ["strace", "-f", "--seccomp-bpf", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:delay_enter=500000"],
        };
        int[][] afterMove;
        using (var game = GameProcess.Start(slowDisk, extra: ["--ads", "always", "--ads-load-delay", "0.1", "--ads-video-seconds", "0.5"]))
        {
            game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 in play");
            PlayTests.Play(game, [move]);
            var played = game.WaitForStill(s => s.State == "Idle", "the first move");
            afterMove = Board(played);
            game.WaitFor(_ => Kept(board).Contains($"[{move.From},{move.To}]", StringComparison.Ordinal), "the move kept");

            game.Click(played.FindButton("Click_MoreTube")!.Rect);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!SaveRecordSeed.ReadExtraTube(dataDir))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the grant never reached the record; output:\n" + game.Output);
                Thread.Sleep(5);
            }

            game.Kill();
        }

        // The premise: the kill came before the board with the tube was on disk.
        Assert.Contains("\"extraTube\":false", Kept(board), StringComparison.Ordinal);

        using (var again = GameProcess.Start(dataDir))
        {
            var resumed = again.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 again");
            Assert.Equal(afterMove.Length + 1, resumed.Tubes.Length);
            Assert.Equal(afterMove, Board(resumed)[..afterMove.Length], new SlotsComparer());
            Assert.All(resumed.Tubes[^1].EggData, id => Assert.Equal(0, id));
        }

        Assert.DoesNotContain("is not resumed", File.ReadAllText(Path.Combine(dataDir, "eggsort.log")), StringComparison.Ordinal);
    }

    // Level 7 from a fresh record, two moves of its solution, then the game killed, not closed:
    // the record as seeded, and the board at the start and after each move.
    private (string Record, int[][] Start, int[][] AfterFirst, int[][] AfterSecond) PlayTwoMovesOfLevel7AndKill()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 6);
        var solution = ShippedContent.Solution(6);
        var record = File.ReadAllText(Path.Combine(dataDir, "prefs.json"));
        using var game = GameProcess.Start(dataDir);
        var start = Board(game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 7 in play"));
        PlayTests.Play(game, solution.Take(1));
        var afterFirst = Board(game.WaitForStill(s => s.State == "Idle", "the first move"));
        PlayTests.Play(game, solution.Skip(1).Take(1));
        var afterSecond = Board(game.WaitForStill(s => s.State == "Idle", "the second move"));
        Thread.Sleep(200);
        return (record, start, afterFirst, afterSecond);
    }

    // The kept board's own text, out of the store it is kept in.
    private static string Kept(string board)
    {
        if (!File.Exists(board))
        {
            return "";
        }

        using var store = System.Text.Json.JsonDocument.Parse(File.ReadAllText(board));
        return store.RootElement.GetProperty("board").GetString()!;
    }

    private static int[][] Board(GameState state) => [.. state.Tubes.Select(t => t.EggData)];
}
