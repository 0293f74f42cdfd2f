/*
 * Checks that undo restores the board as it was before the last move. A pour records the whole
 * board first, and UndoMove rebuilds from the latest record, removes it and lowers the move
 * counter, returning false when there is none. The tests wait for Idle after a pour, but after an
 * undo they expect the restored board at once. Two helpers bring in the extra tube, which lies
 * outside the recorded moves and so survives an undo.
 */
using System.Numerics;

namespace EggSort.Game.Tests;

public sealed class UndoTests
{
    private const int R = 1;
    private const int B = 2;

    private static readonly int[] Board = [0, R, R, R, 0, 0, 0, 0, 0, 0, B, R, 0, B, B, B];

    [Fact]
    public void With_no_move_made_undo_refuses_and_changes_nothing()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Board), savedLevel: 2).Begin();
        Assert.False(h.Gameplay.UndoMove());
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.Equal(Board, h.Board);
    }

    [Fact]
    public void Undo_walks_back_through_the_moves_to_the_board_as_it_was_set_up()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Board), savedLevel: 2).Begin();
        // Entry k is the board after k moves, with entry 0 the set-up, so undoing move number step
        // must give entry step - 1.
        var boards = new List<int[]> { h.Board };
        foreach (var (from, to) in new[] { (0, 1), (2, 0), (3, 0) })
        {
            h.Pour(from, to);
            h.RunUntilState(GameplayState.Idle);
            boards.Add(h.Board);
        }

        Assert.Equal([0, 0, 0, B, 0, R, R, R, 0, 0, 0, R, 0, B, B, B], boards[2]);
        Assert.Equal([B, B, B, B, 0, R, R, R, 0, 0, 0, R, 0, 0, 0, 0], boards[3]);
        var positions = h.Tubes.Select(t => t.Position).ToList();
        // Positions and zoom are noted because a rebuild must not lay the tubes out anew or change
        // the view.
        var zoom = h.Scene.MainCamera!.OrthographicSize;
        for (var step = 3; step > 0; step--)
        {
            Assert.True(h.Gameplay.UndoMove());
            Assert.Equal(GameplayState.Idle, GameHarness.State);
            Assert.Equal(boards[step - 1], h.Board);
            Assert.Equal(step - 1, h.Gameplay.currentUserMove);
            Assert.Equal(step - 1, h.Gameplay.userMoveDatas.Count);
        }

        Assert.False(h.Gameplay.UndoMove());
        Assert.Equal(positions, h.Tubes.Select(t => t.Position));
        Assert.Equal(zoom, h.Scene.MainCamera.OrthographicSize);
        // Inactive eggs may remain in eggSpawned, so the active ones are counted: the board has 3
        // + 0 + 2 + 3 = 8, and more would mean that a rebuild left old eggs showing.
        Assert.Equal(Board.Count(id => id != 0), h.Gameplay.eggSpawned.Count(e => e.GameObject.ActiveInHierarchy));

        // A move after the undos records into the freed place and plays as usual.
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(boards[1], h.Board);
        // The single record equals the set-up board, which shows that a move stores the state
        // before it and that the undone records are gone.
        Assert.Equal(Board, Assert.Single(h.Gameplay.userMoveDatas));
    }

    [Fact]
    public void Undo_with_a_lifted_egg_leaves_nothing_selected_and_the_egg_in_its_slot()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.Idle);
        h.TapTube(3);
        h.RunSeconds(0.25f);
        var lifted = h.Tube(3).EggsInTube[0];

        Assert.True(h.Gameplay.UndoMove());
        Assert.Null(h.Gameplay.tubeFall);
        h.RunSeconds(0.3f);
        var top = h.Tube(3).EggsInTube[0];
        // Tube 3 has three eggs and the undone move did not touch it, so its top egg rests two
        // steps above the bottom one.
        Assert.Equal(new Vector3(0, 2 * h.Tube(3).distancePerEgg, 0), top.LocalPosition);
        Assert.True(top.SortingOrder < 100);
        Assert.True(lifted.IsCanMoveUpDown());
    }

    [Fact]
    public void An_extra_tube_added_after_a_move_stays_in_play_empty_when_that_move_is_undone()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.Idle);
        GrantExtraTube(h);
        var extra = h.Tube(4);
        var extraPosition = extra.Position;

        Assert.True(h.Gameplay.UndoMove());
        Assert.Equal(5, h.TubeCount);
        // The move was recorded with 16 slots, yet the restored board has 20: the tube added since
        // then is kept and comes back empty.
        Assert.Equal([.. Board, 0, 0, 0, 0], h.Board);
        Assert.Same(extra, h.Tube(4));
        Assert.True(extra.GameObject.ActiveInHierarchy);
        Assert.Equal(extraPosition, extra.Position);
    }

    [Fact]
    public void A_move_into_the_extra_tube_is_undone_like_any_other()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Board), savedLevel: 2).Begin();
        GrantExtraTube(h);
        h.Pour(0, 4);
        h.RunUntilState(GameplayState.Idle);
        h.Pour(2, 0);
        h.RunUntilState(GameplayState.Idle);

        // This takes back the last pour, from 2 to 0. The B returns to tube 2 while the three R
        // stay in the extra tube, so the rebuild has to fill five tubes.
        Assert.True(h.Gameplay.UndoMove());
        Assert.Equal(5, h.TubeCount);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 0, B, R, 0, B, B, B, 0, R, R, R], h.Board);
    }

    /// <summary>What the panel's grant does: the flag is saved first, then the tube slides in.</summary>
    internal static void GrantExtraTube(GameHarness h)
    {
        GrantExtraTubeWithoutWaiting(h);
        h.RunUntilState(GameplayState.Idle);
    }

    /// <summary>
    /// Returns while the tube may still be sliding in, so a caller that needs the board at rest
    /// must wait for Idle itself.
    /// </summary>
    internal static void GrantExtraTubeWithoutWaiting(GameHarness h)
    {
        GameHarness.Data.IsAddMoreTube = true;
        SaveLoadData.SaveData();
        h.Gameplay.AddMoreTube();
    }
}
