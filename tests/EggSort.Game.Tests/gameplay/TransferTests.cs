/*
 * Checks a transfer between two tubes from the pour to its last step. The first theory compares
 * both tubes right after the pour, when the slot arrays are already final but the tubes are
 * locked, and again once numberTubeInAction is back to zero. The second measures in scene time
 * when the tubes are freed and when the landing sound plays. The last test runs two transfers at
 * once. The boards are built at level index 2, four slots to a tube, top first.
 */
namespace EggSort.Game.Tests;

public sealed class TransferTests
{
    private const int R = 1;
    private const int B = 2;
    private const int G = 3;

    /// <summary>
    /// The number of eggs moved is the smaller of the source's top run and the receiver's room. In
    /// the second row three R meet one free slot, so one moves and two stay; in the fifth, three R
    /// meet three free slots and fill the tube. Vibration needs both a celebration and the setting
    /// switched on.
    /// </summary>
    public static TheoryData<int[], int[], bool, int[], int[], bool, int> Transfers => new()
    {
        // source (top first), receiver, vibration on -> source after, receiver after, celebrated, vibrations
        { [R, R, B, B], [0, 0, 0, 0], false, [0, 0, B, B], [0, 0, R, R], false, 0 },
        { [0, R, R, R], [0, R, G, G], false, [0, 0, R, R], [R, R, G, G], false, 0 },
        { [R, R, R, R], [0, 0, 0, 0], true, [0, 0, 0, 0], [R, R, R, R], true, 1 },
        { [R, R, R, R], [0, 0, 0, 0], false, [0, 0, 0, 0], [R, R, R, R], true, 0 },
        { [0, R, R, R], [0, 0, 0, R], true, [0, 0, 0, 0], [R, R, R, R], true, 1 },
        { [0, 0, R, G], [0, R, B, G], true, [0, 0, 0, G], [R, R, B, G], false, 0 },
    };

    [Theory]
    [MemberData(nameof(Transfers))]
    public void A_transfer_moves_the_top_run_as_far_as_there_is_room_and_celebrates_a_tube_full_of_one_colour(
        int[] source, int[] receiver, bool vibrate, int[] sourceAfter, int[] receiverAfter, bool celebrated, int vibrations)
    {
        // The mixed third tube is never done, so a row that fills the receiver and empties the
        // source does not finish the level as well.
        int[] spare = [0, 0, B, G];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo([.. source, .. receiver, .. spare]), savedLevel: 2, vibrate: vibrate).Begin();
        var from = h.Tube(0);
        var to = h.Tube(1);
        var movingColour = from.TopEggId;
        h.Pour(0, 1);

        // Both slot arrays show the outcome at once; the source keeps its colour until the end.
        Assert.Equal(sourceAfter, from.EggData);
        // The slot arrays change before the eggs have flown, so rules that read them already see
        // the result while canClick keeps both tubes locked.
        Assert.Equal(receiverAfter, to.EggData);
        Assert.Equal(movingColour, from.TopEggId);
        Assert.False(from.canClick);
        Assert.False(to.canClick);

        h.RunUntil(() => h.Gameplay.numberTubeInAction == 0, what: "the transfer to end");
        Assert.True(from.canClick);
        Assert.True(to.canClick);
        Assert.Equal(Colours(sourceAfter), from.EggsInTube.Select(e => e.EggId));
        Assert.Equal(Colours(receiverAfter), to.EggsInTube.Select(e => e.EggId));
        // An emptied tube reports -1, not the 0 that marks a free slot. Otherwise the top colour
        // is the first non-zero id, since slots run from the top down.
        Assert.Equal(from.EggsInTube.Count == 0 ? -1 : sourceAfter.First(id => id != 0), from.TopEggId);
        Assert.Equal(from.EggsInTube.Count, from.numberEggWillInTube);
        Assert.Equal(from.EggsInTube.Count > 0, from.IsCanMoveUpDown());

        var fullSound = GameData.SoundDatas[SoundType.Full_Same_Color].Name;
        Assert.Equal(celebrated, to.doneEffect!.IsPlaying);
        Assert.Equal(celebrated, to.IsDone());
        Assert.Equal(celebrated ? [1f] : [], h.Audio.Played.Where(p => p.Clip == fullSound).Select(p => p.Gain));
        Assert.Equal(vibrations, h.Platform.Vibrations);
    }

    private static int[] Colours(int[] slots) => [.. slots.Where(id => id != 0)];

    [Theory]
    [InlineData(1, 0.55f)]
    [InlineData(2, 0.75f)]
    [InlineData(3, 0.95f)]
    [InlineData(4, 1.15f)]
    public void The_end_steps_of_a_transfer_run_on_time(int eggs, float endSeconds)
    {
        // The eggs fill the source from the bottom slot up: two eggs give 0, 0, R, R.
        var source = new int[4];
        for (var k = 0; k < eggs; k++)
        {
            source[3 - k] = R;
        }

        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo([.. source, 0, 0, 0, 0, 0, 0, G, B]), savedLevel: 2).Begin();
        var landing = GameData.SoundDatas[SoundType.Egg_Bonce];
        h.Pour(0, 1);
        var start = h.Scene.Time.TimeAsDouble;
        double? soundFrom = null;
        h.RunUntil(
            () =>
            {
                // The first sighting is kept, and this check runs before the return value is read,
                // so a sound starting in the final frame still counts.
                if (soundFrom == null && h.Audio.Live.Values.Any(v => v.Clip == landing))
                {
                    soundFrom = h.Scene.Time.TimeAsDouble - start;
                }

                return h.Tube(1).canClick;
            },
            what: "the end steps");
        var ended = h.Scene.Time.TimeAsDouble - start;

        // One egg takes 0.55 seconds and each further egg adds 0.2, so three take 0.95. The
        // condition is polled per frame, hence the allowance of one sixtieth of a second.
        Assert.InRange(ended, endSeconds - 1e-4, endSeconds + (1 / 60.0) + 1e-4);
        Assert.True(h.Tube(0).canClick);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.Equal("Egg Bounce", h.Tube(1).EggsInTube[0].animator!.CurrentState);

        // The landing sound starts when the first egg settles and is cut by the end steps.
        Assert.NotNull(soundFrom);
        Assert.InRange(soundFrom.Value, 0.4 - 1e-4, 0.4 + (1 / 60.0) + 1e-4);
        Assert.DoesNotContain(h.Audio.Live.Values, v => v.Clip == landing);
    }

    [Fact]
    public void A_second_pour_between_two_other_tubes_starts_while_the_first_is_still_running()
    {
        int[] board = [0, 0, R, R, 0, 0, 0, 0, 0, 0, B, B, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(board), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.TapTube(2);
        h.TapTube(3);
        // A count of two proves that the transfers overlap; had the second waited for the first,
        // it would be one.
        Assert.Equal(2, h.Gameplay.numberTubeInAction);
        Assert.False(h.Tube(3).canClick);
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal([0, 0, 0, 0, 0, 0, R, R, 0, 0, 0, 0, 0, 0, B, B], h.Board);
    }
}
