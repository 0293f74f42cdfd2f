/*
 * Checks what a tube reports about its contents, when it accepts another tube's eggs, and how a
 * single egg lifts, drops and flies. Most tests tap tubes, advance the scene by fractions of a
 * second and look at the egg between steps, so their waits depend on a lift and a drop taking 0.2
 * seconds each. EggsInTube runs from the top down, so index 0 is the egg that a tap lifts. A
 * resting egg has a low sorting order from its slot, while a lifted one takes the next number from
 * a counter that starts at 100.
 */
using System.Numerics;

namespace EggSort.Game.Tests;

public sealed class TubeAndEggTests
{
    private const float Tolerance = 1e-4f;

    // Tube 0 empty, 1 full of colour 1, 2 three of colour 1, 3 colours 2 2 1 3 (top first), 4 three of colour 2.
    private static readonly int[] RuleBoard = [0, 0, 0, 0, 1, 1, 1, 1, 0, 1, 1, 1, 2, 2, 1, 3, 0, 2, 2, 2];

    /// <summary>
    /// The empty tube counts as done but not as full of one colour, so the two flags differ there.
    /// Tube 3 holds 2 2 1 3, so its top run is 2, and it can move although it is not done.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, true, false)]
    [InlineData(1, 1, 4, true, true)]
    [InlineData(2, 1, 3, false, true)]
    [InlineData(3, 2, 2, false, true)]
    [InlineData(4, 2, 3, false, true)]
    public void A_tube_answers_for_its_contents(int index, int topEggId, int runAtTop, bool isDone, bool canMove)
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(RuleBoard), savedLevel: 2).Begin();
        var tube = h.Tube(index);

        Assert.Equal(topEggId, tube.TopEggId);
        Assert.Equal(isDone, tube.IsDone());
        Assert.Equal(isDone && runAtTop == 4, tube.isFullSameColor);
        Assert.Equal(canMove, tube.IsCanMoveUpDown());
        Assert.Equal(runAtTop, tube.NumberEggSameColorAtTop());
    }

    /// <summary>
    /// Room for one egg is enough: tube 2 accepts from tube 1 although that run is four long and a
    /// single slot is free.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)] // an empty tube takes anything
    [InlineData(0, 3, true)]
    [InlineData(1, 2, false)] // same colour but full
    [InlineData(2, 1, true)] // same colour with room for one
    [InlineData(3, 1, false)] // another colour on top
    [InlineData(4, 3, true)]
    [InlineData(2, 4, false)]
    public void A_tube_receives_only_its_own_colour_with_room_left_or_anything_when_empty(int receiver, int source, bool accepted)
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(RuleBoard), savedLevel: 2).Begin();
        Assert.Equal(accepted, h.Tube(receiver).CanReceiveEgg(h.Tube(source)));
    }

    [Fact]
    public void A_receiving_tube_refuses_a_second_source_until_its_transfer_has_ended()
    {
        // After the pour, tube 1 holds one egg of colour 1 and has three free slots, so colour and
        // room would both allow tube 2 to pour. The refusal can come from nothing but the running
        // transfer.
        int[] board = [0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 1, 1];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        h.Pour(0, 1);

        Assert.False(h.Tube(1).CanReceiveEgg(h.Tube(2)));
        h.TapTube(2);
        h.TapTube(1);
        // The refused tap leaves tube 2 selected and starts no second transfer.
        Assert.Same(h.Tube(2), h.Gameplay.tubeFall);
        Assert.Equal(1, h.Gameplay.numberTubeInAction);

        h.RunUntilState(GameplayState.Idle);
        Assert.True(h.Tube(1).CanReceiveEgg(h.Tube(2)));
    }

    [Fact]
    public void Tubes_that_poured_part_of_a_finished_run_are_not_finished_and_do_not_win_the_level()
    {
        // Eight of one colour: a full tube pours half into a pair, which then pours half on again.
        int[] board = [1, 1, 1, 1, 0, 0, 1, 1, 0, 0, 1, 1];
        // Tube 0 starts full and tube 1 becomes full after the first pour, then each gives two
        // eggs away. Being done must follow the present contents, because a result kept from the
        // full state would count both as finished and win the level.
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.Idle);
        h.Pour(1, 2);
        h.RunUntilState(GameplayState.Idle);

        Assert.Equal([0, 0, 1, 1, 0, 0, 1, 1, 1, 1, 1, 1], h.Board);
        Assert.False(h.Tube(0).IsDone());
        Assert.False(h.Tube(1).IsDone());
        // The extra half second gives a win that is triggered late the time to show itself.
        h.RunSeconds(0.5f);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
    }

    [Fact]
    public void Lifts_take_ever_higher_sorting_orders_until_the_next_set_up_starts_again_at_100()
    {
        int[] board = [0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0, 0];
        // The same board is used for indexes 2 and 3, so the later load is a new set-up with
        // identical tubes.
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board, board), savedLevel: 2).Begin();
        var first = h.Tube(0).EggsInTube[0];
        var second = h.Tube(1).EggsInTube[0];

        h.TapTube(0);
        h.RunSeconds(0.25f);
        Assert.Equal(100, first.SortingOrder);
        // Colour 2 differs from the lifted colour 1, so this tap is no pour: it drops the first
        // egg, which gets its resting order back at once, and lifts the second.
        h.TapTube(1);
        Assert.Equal(1, first.SortingOrder);
        h.RunSeconds(0.25f);
        Assert.Equal(101, second.SortingOrder);

        GameHarness.Data.CurrentLevelIndex = 3;
        h.Gameplay.LoadNewLevel();
        h.TapTube(2);
        h.RunSeconds(0.25f);
        Assert.Equal(100, h.Tube(2).EggsInTube[0].SortingOrder);
    }

    [Fact]
    public void A_lifted_egg_hovers_at_the_top_point_and_drops_back_exactly_to_its_slot_with_a_bounce_and_a_short_landing_sound()
    {
        int[] board = [0, 0, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        var tube = h.Tube(0);
        var egg = tube.EggsInTube[0];
        var rest = egg.LocalPosition;

        h.TapTube(0);
        Assert.False(egg.IsCanMoveUpDown());
        // The order changes on arrival and not at the tap: it is still 1 while the egg rises and
        // 100 once it hovers.
        Assert.Equal(1, egg.SortingOrder);
        h.RunSeconds(0.2f);
        Assert.True(egg.IsCanMoveUpDown());
        Assert.Equal(tube.TopTubePosition, egg.Position);
        Assert.Equal(100, egg.SortingOrder);

        h.TapTube(0);
        Assert.Equal(1, egg.SortingOrder);
        Assert.Null(h.Gameplay.tubeFall);
        h.RunSeconds(0.2f);
        Assert.Equal(rest, egg.LocalPosition);
        Assert.Equal("Egg Bounce", egg.animator!.CurrentState);
        var landing = GameData.SoundDatas[SoundType.Egg_Bonce];
        Assert.Contains(h.Audio.Live.Values, v => v.Clip == landing);
        // The sound is cut soon after the landing: it still plays when the egg arrives and is gone
        // 0.15 seconds later.
        h.RunSeconds(0.15f);
        Assert.DoesNotContain(h.Audio.Live.Values, v => v.Clip == landing);
    }

    [Fact]
    public void An_egg_dropped_back_before_its_lift_arrived_rests_with_its_slot_order()
    {
        int[] board = [0, 0, 2, 1, 0, 0, 0, 1, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        var egg = h.Tube(0).EggsInTube[0];

        // The other tube shows another colour: the tap lowers the rising egg and lifts that tube's.
        h.TapTube(0);
        h.TapTube(1);
        h.RunSeconds(0.4f);
        Assert.Equal(egg.StartPosition, egg.LocalPosition);
        Assert.Equal(1, egg.SortingOrder);
        // The interrupted lift used up no number, so the first egg to arrive at the top gets 100.
        Assert.Equal(100, h.Tube(1).EggsInTube[0].SortingOrder);

        // A lift that does arrive still takes the next lifted order and gives the slot order back.
        h.TapTube(0);
        h.RunSeconds(0.2f);
        Assert.Equal(101, egg.SortingOrder);
        h.TapTube(0);
        h.RunSeconds(0.2f);
        Assert.Equal(1, egg.SortingOrder);
    }

    [Fact]
    public void A_lift_that_ends_under_a_later_drop_frees_the_egg_while_the_drop_still_carries_it()
    {
        // Counted from the first tap, the lift runs from 0 to 0.2 seconds and the drop from 0.1 to
        // 0.3. The checks fall at 0.1, 0.25 and 0.4: both moves pending, the drop alone, and
        // everything at rest.
        int[] board = [0, 0, 2, 1, 0, 0, 0, 1, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        var egg = h.Tube(0).EggsInTube[0];

        // The drop starts halfway up, so the lift ends first and the drop a tenth of a second later.
        h.TapTube(0);
        h.RunSeconds(0.1f);
        h.TapTube(1);
        Assert.False(egg.IsCanMoveUpDown());
        h.RunSeconds(0.15f);
        // The end of the lift alone frees the egg, so IsCanMoveUpDown can be true while the egg is
        // still away from its slot.
        Assert.True(egg.IsCanMoveUpDown());
        Assert.NotEqual(egg.StartPosition, egg.LocalPosition);

        h.RunSeconds(0.15f);
        Assert.True(egg.IsCanMoveUpDown());
        Assert.Equal(egg.StartPosition, egg.LocalPosition);
        Assert.Equal(1, egg.SortingOrder);
    }

    [Fact]
    public void A_flying_egg_is_not_done_until_it_has_descended_and_then_lifts_to_its_new_tube()
    {
        int[] board = [0, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        var source = h.Tube(0);
        var receiver = h.Tube(1);
        var firstEgg = source.EggsInTube[0];
        var secondEgg = source.EggsInTube[1];

        h.TapTube(0);
        h.RunSeconds(0.2f);
        h.TapTube(1);
        Assert.False(firstEgg.MoveToNewTubeDone);
        // The egg belongs to the receiver from the tap on, but its scene parent changes later in
        // the flight, and it counts as done last of all.
        Assert.Same(receiver, firstEgg.TubeContainer);
        h.RunSeconds(0.2f);
        Assert.Same(receiver.GameObject, firstEgg.GameObject.Parent);
        Assert.False(firstEgg.MoveToNewTubeDone);
        h.RunSeconds(0.2f);
        Assert.True(firstEgg.MoveToNewTubeDone);
        // The first egg lands in the bottom slot, which is the tube's own origin; the next one
        // rests one distancePerEgg higher.
        Assert.Equal(Vector3.Zero, firstEgg.LocalPosition);

        // The second egg flies without a landing callback and still settles in its slot.
        h.RunUntilState(GameplayState.Idle);
        Assert.True(secondEgg.MoveToNewTubeDone);
        Assert.Equal(new Vector3(0, receiver.distancePerEgg, 0), secondEgg.LocalPosition);
        Assert.Equal(new Vector3(0, receiver.distancePerEgg, 0), secondEgg.StartPosition);

        h.TapTube(1);
        h.RunSeconds(0.2f);
        Assert.Equal(receiver.TopTubePosition.X, secondEgg.Position.X, Tolerance);
        Assert.Equal(receiver.TopTubePosition.Y, secondEgg.Position.Y, Tolerance);
    }

    [Fact]
    public void Rebuilding_the_board_stops_an_egg_that_is_still_rising_so_it_rests_in_its_slot()
    {
        int[] board = [0, 0, 2, 1, 0, 0, 0, 0, 0, 0, 0, 3];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunUntilState(GameplayState.Idle);

        h.TapTube(2);
        // Three frames are about 0.05 seconds, a quarter of the lift, so the undo rebuilds the
        // board in mid-rise. The half second after it would let a surviving lift carry the egg out
        // of its slot.
        h.RunFrames(3);
        Assert.True(h.Gameplay.UndoMove());
        h.RunSeconds(0.5f);

        Assert.Equal(board, h.Board);
        foreach (var tube in h.Tubes)
        {
            for (var k = 0; k < tube.EggsInTube.Count; k++)
            {
                var egg = tube.EggsInTube[k];
                Assert.Same(tube.GameObject, egg.GameObject.Parent);
                // Index 0 is the top egg, so heights count backwards: of two eggs, index 0 lies at
                // one distancePerEgg and index 1 at zero.
                Assert.Equal(new Vector3(0, tube.distancePerEgg * (tube.EggsInTube.Count - 1 - k), 0), egg.LocalPosition);
                Assert.True(egg.IsCanMoveUpDown());
                Assert.InRange(egg.SortingOrder, 1, 4);
            }
        }
    }
}
