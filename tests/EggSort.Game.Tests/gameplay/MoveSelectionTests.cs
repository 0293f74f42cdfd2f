/*
 * Taps tubes of a running game and checks what becomes of the selection, the move history and the
 * saved progress. A first tap puts a tube in tubeFall and raises its top egg; the next tap lowers
 * that egg, moves the selection or orders a transfer. The state is Action while a transfer runs,
 * then Idle again or GameOver on a win. State and saved data are read through static members of
 * GameHarness, so each test builds its own harness and disposes it at the end.
 */
using System.Numerics;

namespace EggSort.Game.Tests;

public sealed class MoveSelectionTests
{
    /// <summary>
    /// Colour ids as the flat boards hold them: four slots to a tube, listed from the top down,
    /// with 0 for an empty slot.
    /// </summary>
    private const int Red = 1;
    private const int Blue = 2;

    // 0: red over blue   1: blue over red   2: empty   3: full of mixed colours, blue on top
    private static readonly int[] TapBoard = [0, 0, Red, Blue, 0, 0, Blue, Red, 0, 0, 0, 0, Blue, Red, Blue, Red];

    private static GameHarness TapHarness() => new GameHarness(levels: TestContent.WithLevelAtTwo(TapBoard), savedLevel: 2).Begin();

    /// <summary>
    /// EggsInTube[0] is the egg that rises on selection, so call this only for a tube that holds
    /// eggs. It is false until the lift has ended.
    /// </summary>
    private static bool IsLifted(GameHarness h, int tube) =>
        Vector3.Distance(h.Tube(tube).EggsInTube[0].Position, h.Tube(tube).TopTubePosition) < 1e-4f;

    [Fact]
    public void Tapping_an_empty_tube_with_nothing_selected_does_nothing()
    {
        using var h = TapHarness();
        h.TapTube(2);
        Assert.Null(h.Gameplay.tubeFall);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
    }

    [Fact]
    public void A_second_tap_lowers_the_lifted_egg_but_not_while_it_is_still_rising()
    {
        using var h = TapHarness();
        h.TapTube(0);
        Assert.Same(h.Tube(0), h.Gameplay.tubeFall);
        // No frame has run since the first tap, so the egg is still rising and the selection must
        // stand.
        h.TapTube(0);
        Assert.Same(h.Tube(0), h.Gameplay.tubeFall);

        h.RunSeconds(0.2f);
        Assert.True(IsLifted(h, 0));
        h.TapTube(0);
        Assert.Null(h.Gameplay.tubeFall);
        h.RunSeconds(0.2f);
        Assert.False(IsLifted(h, 0));
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.Empty(h.Gameplay.userMoveDatas);
    }

    [Fact]
    public void A_refused_target_that_can_be_lifted_takes_over_the_selection()
    {
        using var h = TapHarness();
        h.TapTube(0);
        h.RunSeconds(0.2f);
        // Blue lies on top of tube 1 and red is lifted, so the pour is refused although two slots
        // are free. The blue egg is at rest, so it can rise in its turn.
        h.TapTube(1);
        Assert.Same(h.Tube(1), h.Gameplay.tubeFall);
        Assert.Null(h.Gameplay.tubeReceive);
        h.RunSeconds(0.2f);
        Assert.False(IsLifted(h, 0));
        Assert.True(IsLifted(h, 1));
        Assert.Equal(0, h.Gameplay.currentUserMove);
    }

    [Fact]
    public void A_refused_target_whose_egg_is_still_moving_only_lowers_the_selection()
    {
        using var h = TapHarness();
        h.TapTube(3);
        h.RunSeconds(0.2f);
        h.TapTube(3);
        h.TapTube(0);
        // Tube 3 is full and refuses the red egg from tube 0. Its own egg is still sinking from
        // the tap two lines up, so it cannot be lifted either, and the tap just clears the
        // selection.
        h.TapTube(3);
        Assert.Null(h.Gameplay.tubeFall);
        h.RunSeconds(0.3f);
        Assert.False(IsLifted(h, 0));
        Assert.False(IsLifted(h, 3));
    }

    [Fact]
    public void Ordering_a_move_records_the_board_before_it_and_holds_Action_until_the_transfer_ends()
    {
        using var h = TapHarness();
        h.TapTube(0);
        h.TapTube(2);

        Assert.Equal(GameplayState.Action, GameHarness.State);
        Assert.Equal(1, h.Gameplay.currentUserMove);
        Assert.Equal(TapBoard, Assert.Single(h.Gameplay.userMoveDatas));
        Assert.Null(h.Gameplay.tubeFall);
        Assert.Null(h.Gameplay.tubeReceive);
        Assert.Equal(1, h.Gameplay.numberTubeInAction);

        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(0, h.Gameplay.numberTubeInAction);
        Assert.Equal([0, 0, 0, Blue, 0, 0, Blue, Red, 0, 0, 0, Red, Blue, Red, Blue, Red], h.Board);
    }

    [Fact]
    public void Taps_on_either_tube_of_a_running_transfer_are_ignored()
    {
        using var h = TapHarness();
        h.Pour(0, 2);
        h.TapTube(0);
        h.TapTube(2);
        Assert.Null(h.Gameplay.tubeFall);
        Assert.Equal(1, h.Gameplay.currentUserMove);
    }

    [Fact]
    public void Two_transfers_in_flight_keep_Action_until_both_end_and_the_win_is_checked_once_after_the_later()
    {
        int[] board = [0, Red, Red, Red, 0, 0, 0, Red, 0, Blue, Blue, Blue, 0, 0, 0, Blue];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board, board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunFrames(10);
        h.Pour(2, 3);
        Assert.Equal(2, h.Gameplay.numberTubeInAction);
        Assert.Equal(2, h.Gameplay.userMoveDatas.Count);
        // The second snapshot already has four reds in tube 1 while that transfer is still
        // running: the board data changes when a move is ordered, not when the eggs land.
        Assert.Equal([0, 0, 0, 0, Red, Red, Red, Red, 0, Blue, Blue, Blue, 0, 0, 0, Blue], h.Gameplay.userMoveDatas[1]);

        h.RunUntil(() => h.Tube(1).canClick, what: "the first transfer to end");
        Assert.Equal(GameplayState.Action, GameHarness.State);
        Assert.Equal(1, h.Gameplay.numberTubeInAction);
        Assert.Equal(2, GameHarness.Data.CurrentLevelIndex);

        h.RunUntilState(GameplayState.GameOver);
        Assert.Equal(0, h.Gameplay.numberTubeInAction);
        h.RunSeconds(2.5f);
        Assert.Equal(3, GameHarness.Data.CurrentLevelIndex);
    }

    [Fact]
    public void Winning_saves_the_next_index_at_once_and_shows_the_victory_two_seconds_later()
    {
        int[] board = [0, 0, Red, Red, 0, 0, Red, Red];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board, board), savedLevel: 2, addMoreTube: true).Begin();
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.GameOver);
        var won = h.Frame;

        var stored = h.StoredRecord();
        Assert.Equal(3, stored.CurrentLevelIndex);
        Assert.False(stored.IsAddMoreTube);

        // Two seconds are 120 frames at 60 a second, so after 119 the victory must still be hidden
        // and one or two more must bring it.
        h.RunFrames(119);
        Assert.False(GameHarness.VictoryShown);
        h.RunUntil(() => GameHarness.VictoryShown, maxFrames: 2);
        Assert.InRange(h.Frame - won, 119, 121);
        Assert.False(GameHarness.RateShown);
        h.TapTube(0);
        Assert.Equal(GameplayState.GameOver, GameHarness.State);
        Assert.Null(h.Gameplay.tubeFall);
    }

    /// <summary>
    /// The reached index is the played level plus one: 4 leads to 5 and 44 to 45 = 5 + 40, which
    /// prompt, while 5 leads to 6 and 3 to 4, which do not. A player who has already rated gets the
    /// victory even at 5.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(4, true, false)]
    [InlineData(44, false, true)]
    [InlineData(5, false, false)]
    [InlineData(3, false, false)]
    public void The_rate_prompt_comes_instead_of_the_victory_when_the_reached_index_is_5_plus_a_multiple_of_40(int level, bool rated, bool prompt)
    {
        int[] won = [0, 0, 0, 0, Red, Red, Red, Red, 0, 0, Blue, Blue, 0, 0, Blue, Blue];
        var levels = Enumerable.Range(0, 50).Select(_ => won).ToArray();
        using var h = new GameHarness(levels: levels, savedLevel: level, rated: rated).Begin();
        h.Pour(2, 3);
        h.RunUntilState(GameplayState.GameOver);
        h.RunSeconds(2.1f);

        Assert.Equal(prompt, GameHarness.RateShown);
        Assert.Equal(!prompt, GameHarness.VictoryShown);
    }

    [Fact]
    public void Winning_the_last_level_keeps_the_saved_index_on_it()
    {
        // With a single board, index 2 is the last level and the win has no next index to save.
        int[] board = [0, 0, Red, Red, 0, 0, Red, Red];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.GameOver);
        Assert.Equal(2, GameHarness.Data.CurrentLevelIndex);
    }
}
