/*
 * Checks that redo makes undone moves again, without spending a free undo, until a new move ends
 * the chain. Launch starts a game on a small fixed board, and Play makes three moves on it and
 * collects the board after each. The tests then undo, redo, pour or add a tube, and compare the
 * result with those collected boards.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed class RedoTests
{
    private const int R = 1;
    private const int B = 2;

    /// <summary>
    /// Each tube takes four numbers from its top slot down, with 0 for an empty slot: tube 1 is
    /// empty, and tube 2 holds B on top of R.
    /// </summary>
    private static readonly int[] Board = [0, R, R, R, 0, 0, 0, 0, 0, 0, B, R, 0, B, B, B];
    /// <summary>
    /// The three R go to the empty tube 1, the B of tube 2 goes to the emptied tube 0, and the
    /// three B of tube 3 join it. One R is left alone in tube 2, so the level is not yet won.
    /// </summary>
    private static readonly (int From, int To)[] Moves = [(0, 1), (2, 0), (3, 0)];

    private static GameHarness Launch(IKeyValueStore? kept = null)
    {
        var record = new MemoryKeyValueStore();
        GameHarness.WriteRecord(record, 2);
        var rig = new GameHarness(store: record, levels: TestContent.WithLevelAtTwo(Board));
        if (kept != null)
        {
            rig.Game.Progress.BoardStore = kept;
        }

        return rig.Begin();
    }

    /// <summary>
    /// Entry k of the result is the board after k moves; entry 0 is the board as dealt.
    /// </summary>
    private static List<int[]> Play(GameHarness h)
    {
        var boards = new List<int[]> { h.Board };
        foreach (var (from, to) in Moves)
        {
            h.Pour(from, to);
            h.RunUntilState(GameplayState.Idle);
            boards.Add(h.Board);
        }

        return boards;
    }

    [Fact]
    public void Two_undone_moves_are_made_again_free_and_counted_then_redo_refuses()
    {
        var kept = new MemoryKeyValueStore();
        using var h = Launch(kept);
        var boards = Play(h);
        h.Press("Undo Button");
        h.Press("Undo Button");
        Assert.Equal(boards[1], h.Board);
        Assert.Equal((1, 2), (h.Gameplay.MovesMade, h.Gameplay.RedoCount));
        // Two of the five free undos are spent.
        Assert.Equal("3", h.Game.GameplayPanel.undoMoveText.Text);

        for (var step = 2; step <= 3; step++)
        {
            h.Press("Redo Button");
            Assert.Equal(GameplayState.Idle, GameHarness.State);
            Assert.Equal(boards[step], h.Board);
            Assert.Equal(step, h.Gameplay.MovesMade);
            // The history's last entry is the board from before the redone move, which is what a
            // later undo goes back to.
            Assert.Equal(boards[step - 1], h.Gameplay.userMoveDatas[^1]);
        }

        // Redo cost nothing, and the moves line and the kept board count the moves as they stand.
        h.RunFrames(1);
        Assert.Equal("3", h.Game.GameplayPanel.undoMoveText.Text);
        Assert.StartsWith("Moves 3 ", h.Game.MovesLine.Line.Text, StringComparison.Ordinal);
        Assert.Contains("\"moves\":[0,1,2,0,3,0]", kept.GetString(MidLevelResume.Key), StringComparison.Ordinal);
        Assert.Equal(0, h.Gameplay.RedoCount);
        Assert.False(h.Gameplay.RedoMove());

        // Undo keeps its rules after a redo: it takes the redone move back and spends a free undo.
        h.Press("Undo Button");
        Assert.Equal(boards[2], h.Board);
        Assert.Equal("2", h.Game.GameplayPanel.undoMoveText.Text);
    }

    [Fact]
    public void A_new_move_after_an_undo_ends_what_redo_can_make_again()
    {
        using var h = Launch();
        Play(h);
        Assert.True(h.Gameplay.UndoMove());
        Assert.True(h.Gameplay.UndoMove());
        // This is the same pair as the third move, but tube 0 is empty here, so it is a new move
        // and not a redo.
        h.Pour(3, 0);
        h.RunUntilState(GameplayState.Idle);
        var board = h.Board;

        Assert.Equal(0, h.Gameplay.RedoCount);
        Assert.False(h.Gameplay.RedoMove());
        Assert.Equal(board, h.Board);
    }

    [Fact]
    public void A_redo_pressed_while_the_extra_tube_slides_in_is_refused_and_changes_nothing()
    {
        using var h = Launch();
        Play(h);
        Assert.True(h.Gameplay.UndoMove());
        UndoTests.GrantExtraTubeWithoutWaiting(h);
        var board = h.Board;

        h.Press("Redo Button");
        Assert.Equal(GameplayState.AddMoreTube, GameHarness.State);
        Assert.Equal(board, h.Board);
        // The refused redo is not used up: it can still be made later.
        Assert.Equal(1, h.Gameplay.RedoCount);
    }

    [Fact]
    public void An_extra_tube_that_came_after_the_undo_stays_in_play_through_the_redo()
    {
        using var h = Launch();
        var boards = Play(h);
        Assert.True(h.Gameplay.UndoMove());
        UndoTests.GrantExtraTube(h);

        Assert.True(h.Gameplay.RedoMove());
        Assert.Equal(5, h.TubeCount);
        // The collected board has 16 slots for four tubes; the fifth tube adds four empty ones.
        Assert.Equal([.. boards[3], 0, 0, 0, 0], h.Board);
        Assert.True(h.Tube(4).GameObject.ActiveInHierarchy);
    }
}
