/*
 * Replays and advances levels and checks what survives the slide from the old board to the new
 * one. ReplayGame holds the state at None, sets the level up while the board is off screen, and
 * gives Idle back once the board stands at 0. The level dealt follows the saved CurrentLevelIndex,
 * which a win has already moved on by the time NextLevel is called.
 */
namespace EggSort.Game.Tests;

public sealed class ReplayTests
{
    private const float Tolerance = 1e-3f;
    private const int R = 1;
    private const int B = 2;

    /// <summary>
    /// Pouring 0 into 1 and 2 into 3 wins; either pour alone leaves the level open.
    /// </summary>
    private static readonly int[] Board = [0, 0, R, R, 0, 0, R, R, 0, 0, B, B, 0, 0, B, B];

    /// <summary>
    /// The first two levels are the default ones and the rest are copies of Board, so count must be
    /// at least 2.
    /// </summary>
    private static int[][] Levels(int count) => [TestContent.DefaultLevels[0], TestContent.DefaultLevels[1], .. Enumerable.Range(2, count - 2).Select(_ => Board)];

    [Fact]
    public void Replay_slides_the_board_out_right_and_back_in_from_the_left_and_only_then_takes_taps()
    {
        using var h = new GameHarness(levels: Levels(4), savedLevel: 2).Begin();
        var board = h.Game.Board;
        var width = CameraController.Width;
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.Idle);

        h.Gameplay.ReplayGame();
        Assert.Equal(GameplayState.None, GameHarness.State);
        h.TapTube(2);
        Assert.Null(h.Gameplay.tubeFall);
        h.RunFrames(3);
        Assert.True(board.Position.X < 0, "the slide out first pulls back to the left");

        // After 3 + 14 = 17 frames the slide out is over: the board has jumped to the left edge
        // and holds the fresh level, with the pour and its undo gone.
        h.RunFrames(14);
        Assert.Equal(-width, board.Position.X, Tolerance);
        Assert.Equal(Board, h.Board);
        Assert.Equal(GameplayState.None, GameHarness.State);
        Assert.False(h.Gameplay.UndoMove());

        // The slide in takes 18 frames; the 17th must still refuse taps and the 18th ends it.
        h.RunFrames(17);
        Assert.Equal(GameplayState.None, GameHarness.State);
        h.RunFrames(1);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.Equal(0f, board.Position.X);
        h.TapTube(2);
        Assert.Same(h.Tube(2), h.Gameplay.tubeFall);
    }

    [Fact]
    public void Replay_keeps_the_extra_tube_granted_in_this_level()
    {
        using var h = new GameHarness(levels: Levels(4), savedLevel: 2).Begin();
        UndoTests.GrantExtraTube(h);
        h.Gameplay.ReplayGame();
        h.RunUntilState(GameplayState.Idle);

        Assert.Equal(5, h.TubeCount);
        Assert.Equal([.. Board, 0, 0, 0, 0], h.Board);
        Assert.Equal(2, h.Gameplay.currentLevelIndex);
    }

    [Fact]
    public void The_next_level_after_a_win_comes_in_without_the_extra_tube_and_the_last_level_comes_back_as_itself()
    {
        using var h = new GameHarness(levels: Levels(5), savedLevel: 3).Begin();
        UndoTests.GrantExtraTube(h);
        h.Gameplay.ShowTube(false);
        h.Gameplay.ShowTube(true);
        h.Pour(0, 1);
        h.Pour(2, 3);
        h.RunUntilState(GameplayState.GameOver);

        h.Gameplay.NextLevel();
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(4, h.Gameplay.currentLevelIndex);
        Assert.Equal(4, h.TubeCount);
        Assert.Equal(Board, h.Board);

        // Index 4 is the last of five levels, so this win leaves the saved index alone and
        // NextLevel deals the same level again.
        h.Pour(0, 1);
        h.Pour(2, 3);
        h.RunUntilState(GameplayState.GameOver);
        Assert.Equal(4, GameHarness.Data.CurrentLevelIndex);
        h.Gameplay.NextLevel();
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(4, h.Gameplay.currentLevelIndex);
    }

    [Fact]
    public void Next_level_shows_rows_that_were_hidden()
    {
        using var h = new GameHarness(levels: Levels(4), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.Pour(2, 3);
        h.RunUntilState(GameplayState.GameOver);
        h.Gameplay.ShowTube(false);

        h.Gameplay.NextLevel();
        h.RunUntilState(GameplayState.Idle);
        Assert.All(h.Tubes, t => Assert.True(t.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Replaying_the_first_level_shows_the_pointer_but_ends_idle()
    {
        using var h = new GameHarness(levels: Levels(3), savedLevel: 0).Begin();
        Assert.Equal(GameplayState.Tutorial, GameHarness.State);
        h.Gameplay.ReplayGame();
        h.RunUntilState(GameplayState.Idle);

        Assert.True(h.Game.Hand.ActiveSelf);
        Assert.Equal(h.Tube(1).Position.X, h.Game.Hand.Position.X, Tolerance);
        Assert.Equal(h.Tube(1).Position.Y, h.Game.Hand.Position.Y, Tolerance);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
    }

    [Fact]
    public void The_slide_in_starts_from_minus_the_width_measured_before_the_new_zoom()
    {
        var twelve = new int[48];
        using var h = new GameHarness(levels: [TestContent.DefaultLevels[0], TestContent.DefaultLevels[1], twelve, Board], savedLevel: 2).Begin();
        var wide = CameraController.Width;
        // Moving the saved index by hand makes the replay deal a level that needs another zoom.
        GameHarness.Data.CurrentLevelIndex = 3;
        h.Gameplay.ReplayGame();
        h.RunUntil(() => h.Gameplay.currentLevelIndex == 3, what: "the set-up of the next level");

        // Each width is the 1080 by 1920 aspect, 0.5625, times the view height: 0.5625 x 13.4 =
        // 7.5375 for twelve tubes and 0.5625 x 11.8 = 6.6375 for four. The slide in still starts
        // from the wider one.
        Assert.Equal(7.5375f, wide, Tolerance);
        Assert.Equal(6.6375f, CameraController.Width, Tolerance);
        Assert.Equal(-wide, h.Game.Board.Position.X, Tolerance);
    }
}
