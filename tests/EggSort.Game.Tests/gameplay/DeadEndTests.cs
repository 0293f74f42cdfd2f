/*
 * Drives the headless game onto boards that can't be won and checks when the dead-end notice
 * appears, what it says and what takes it down. The cases in DeadEnds feed two tests: one plays
 * into the dead end and undoes, the other keeps the dead board and starts a second game on it. The
 * tests wait for Idle before going on, because eggs may still be flying, then run a few frames so
 * the check of the board can show its answer.
 */
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

public sealed partial class DeadEndTests
{
    // The notice's words, written out here rather than taken from the notice itself.
    private const string NoMoves = "No moves left";
    private const string NoWin = "This board can no longer be sorted";
    private const string WayOut = "Undo a move or replay the level";
    /// <summary>
    /// Starts with a space because it is joined straight onto WayOut.
    /// </summary>
    private const string OrAddTube = " or add a tube";

    // Small levels with a short way into a dead end, found by a search over random deals and
    // checked by the solver below. Slots top first, four to a tube.
    private static readonly int[] FillsTheLastRoom = [0, 0, 0, 0, 2, 1, 1, 2, 3, 2, 3, 2, 3, 3, 1, 1];
    /// <summary>
    /// After 3→1 the only pour left is 2→3, a 3 onto a 3, and it leads to no win.
    /// </summary>
    private static readonly int[] BuriesTheLastGreen = [2, 2, 3, 2, 0, 0, 0, 1, 3, 2, 1, 3, 0, 1, 3, 1];
    /// <summary>
    /// The extra tube is index 5. 1→4 fills tube 4, 1→5 and 5→1 carry two 1s out and back, and 3→5
    /// takes the last empty tube. The tops are then 4, 1, 4, 3, 4, 2, and the three 4s sit on full
    /// tubes, so nothing pours.
    /// </summary>
    private static readonly int[] ShutsEveryTube = [4, 2, 1, 3, 0, 4, 1, 1, 4, 3, 1, 2, 0, 0, 2, 3, 0, 4, 2, 3];

    /// <summary>
    /// Each move is (from, to), and only the last of a list may kill the board.
    /// </summary>
    public static TheoryData<string, int[], bool, (int, int)[], string> DeadEnds => new()
    {
        { "no pour possible", FillsTheLastRoom, false, [(1, 0)], $"{NoMoves}\n{WayOut}{OrAddTube}" },
        { "pours but no win", BuriesTheLastGreen, false, [(3, 1)], $"{NoWin}\n{WayOut}{OrAddTube}" },
        // With the extra tube already on the board, there is none left to offer.
        { "no pour possible, the extra tube used", ShutsEveryTube, true, [(1, 4), (1, 5), (5, 1), (3, 5)], $"{NoMoves}\n{WayOut}" },
    };

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void Moves_into_a_dead_end_show_the_notice_once_and_undo_takes_it_away(string name, int[] level, bool extraTube, (int, int)[] moves, string text)
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(level), savedLevel: 2, addMoreTube: extraTube).Begin();
        var notice = h.Game.DeadEndNotice;
        h.RunUntilState(GameplayState.Idle);
        foreach (var (from, to) in moves)
        {
            Assert.True(notice.ShownText == null, $"{name}: the notice came before the dead end");
            // Checked before every move, so together with the Unwinnable check below it pins the
            // dead end on the last one.
            Assert.True(Solver.Solve(h.Board).IsSolved, $"{name}: the board was dead before its last move");
            h.Pour(from, to);
            h.RunUntilState(GameplayState.Idle);
            h.RunFrames(2);
        }

        Assert.Equal(SolveStatus.Unwinnable, Solver.Solve(h.Board).Status);
        Assert.Equal(text, notice.ShownText);

        // Further pours on a dead board keep the one notice up; they never take it down and bring it back.
        if (HintTests.LegalPours(h.Board) is [var (from2, to2), ..])
        {
            // Only the "pours but no win" case gets here.
            h.Pour(from2, to2);
            for (var frame = 0; frame < 90; frame++)
            {
                // One frame at a time, so a notice that vanishes and returns between frames is
                // caught.
                h.RunFrames(1);
                Assert.True(notice.ShownText != null, $"{name}: the notice went away on a move");
            }
        }

        h.RunUntilState(GameplayState.Idle);
        // Where a further pour was made, this takes back only that pour: the board is still dead,
        // yet the notice must go.
        h.Press("Undo Button");
        Assert.Null(notice.ShownText);
        h.RunFrames(10);
        Assert.Null(notice.ShownText);
    }

    [Theory]
    [InlineData(NoticeGoesAway.Replay)]
    [InlineData(NoticeGoesAway.ExtraTube)]
    public void The_notice_goes_away_on_a_replay_and_on_the_extra_tube(NoticeGoesAway what)
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(FillsTheLastRoom), savedLevel: 2).Begin();
        h.RunUntilState(GameplayState.Idle);
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        h.RunFrames(2);
        // Without this, the null checks below could pass on a notice that never came.
        Assert.NotNull(h.Game.DeadEndNotice.ShownText);

        if (what == NoticeGoesAway.Replay)
        {
            h.Press("Replay Button");
        }
        else
        {
            h.Gameplay.AddMoreTube();
        }

        Assert.Null(h.Game.DeadEndNotice.ShownText);
        h.RunUntilState(GameplayState.Idle);
        // Time for a new check to bring the notice back. With the extra tube the board sorts
        // again: 1→4, 1→0, 3→1, 3→4, 2→1, 2→0, 2→1, 2→0.
        h.RunFrames(5);
        Assert.Null(h.Game.DeadEndNotice.ShownText);
    }

    [Fact]
    public void A_hint_on_a_dead_board_shows_the_notice_instead_of_the_hand()
    {
        // Dealt dead: no move has been made, so no check has run before the press.
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo([1, 2, 1, 2, 2, 1, 2, 1]), savedLevel: 2).Begin();
        h.RunUntilState(GameplayState.Idle);
        Assert.Null(h.Game.DeadEndNotice.ShownText);

        HintTests.AskForHint(h);
        h.RunFrames(2);

        // With an empty third tube it sorts (0→2, 1→0, 1→2, 0→1, 0→2, 1→0, 1→2), so the notice offers one.
        Assert.Equal("No moves left\nUndo a move or replay the level or add a tube", h.Game.DeadEndNotice.ShownText);
        Assert.Null(h.Game.HintService.ShownHint);
        Assert.False(h.Game.HintHand.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void A_kept_board_at_a_dead_end_shows_the_notice_at_the_next_start_once_the_check_answers(string name, int[] level, bool extraTube, (int, int)[] moves, string text)
    {
        var kept = new MemoryKeyValueStore();
        int[] deadBoard;
        using (var first = Start(level, extraTube, kept))
        {
            first.RunUntilState(GameplayState.Idle);
            foreach (var (from, to) in moves)
            {
                first.Pour(from, to);
                first.RunUntilState(GameplayState.Idle);
            }

            first.RunFrames(2);
            Assert.Equal(text, first.Game.DeadEndNotice.ShownText);
            deadBoard = first.Board;
        }

        using var again = Start(level, extraTube, kept, held: true);
        Assert.Equal(deadBoard, again.Board);
        Assert.True(again.Game.DeadEndNotice.ShownText == null, $"{name}: the notice came before the check");
        // Shows that the notice is missing because the check is held back, not because none was
        // asked for.
        Assert.True(again.SolverWorker.Pending == 1, $"{name}: no check was handed to the worker for the resumed board");

        again.SolverWorker.Held = false;
        again.RunUntil(() => again.Game.DeadEndNotice.ShownText != null, 120, "the notice on the resumed board");
        Assert.Equal(text, again.Game.DeadEndNotice.ShownText);
        // The check's answer must not turn up as a hint nobody asked for.
        Assert.Null(again.Game.HintService.ShownHint);
    }

    /// <summary>
    /// The save store is new on each start, so only the kept board links two games. That store and
    /// the worker's hold must be set before Begin, which resumes the board and hands over its
    /// check.
    /// </summary>
    private static GameHarness Start(int[] level, bool extraTube, IKeyValueStore kept, bool held = false)
    {
        var h = new GameHarness(store: new MemoryKeyValueStore(), levels: TestContent.WithLevelAtTwo(level), savedLevel: 2, addMoreTube: extraTube);
        h.Game.Progress.BoardStore = kept;
        h.SolverWorker.Held = held;
        return h.Begin();
    }
}
