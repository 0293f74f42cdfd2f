using EggSort.Levels;

namespace EggSort.Levels.Tests;

public class PourTests
{
    private const int R = 1, G = 2, B = 3;

    public static TheoryData<int[], int, int, int, int[]> Pours => new()
    {
        // red, red, blue, blue into an empty tube: the run of two moves, blue stays.
        { [R, R, B, B, 0, 0, 0, 0], 0, 1, 2, [0, 0, B, B, 0, 0, R, R] },
        // three reds onto red, green, green: room for one, so one moves.
        { [0, R, R, R, 0, R, G, G], 0, 1, 1, [0, 0, R, R, R, R, G, G] },
        // four reds into an empty tube: all of them.
        { [R, R, R, R, 0, 0, 0, 0], 0, 1, 4, [0, 0, 0, 0, R, R, R, R] },
        // onto another colour, onto a full tube, out of an empty tube, onto itself: refused.
        { [0, 0, 0, R, 0, 0, 0, G], 0, 1, 0, [0, 0, 0, R, 0, 0, 0, G] },
        { [0, 0, 0, R, R, R, R, G], 0, 1, 0, [0, 0, 0, R, R, R, R, G] },
        { [0, 0, 0, 0, 0, 0, 0, G], 0, 1, 0, [0, 0, 0, 0, 0, 0, 0, G] },
        { [0, 0, 0, R, 0, 0, 0, G], 1, 1, 0, [0, 0, 0, R, 0, 0, 0, G] },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void Pour_moves_the_top_run_as_far_as_it_fits(int[] board, int from, int to, int moved, int[] after)
    {
        Assert.Equal(moved > 0, Pour.CanPour(board, from, to));
        Assert.Equal(moved, Pour.Apply(board, from, to));
        Assert.Equal(after, board);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, R }, true)] // an empty tube takes any source,
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 }, true)] // even one with nothing to pour
    [InlineData(new[] { 0, R, G, G }, new[] { R, R, R, G }, true)] // the same colour with room for one
    [InlineData(new[] { R, R, G, G }, new[] { 0, 0, 0, R }, false)] // full
    [InlineData(new[] { 0, 0, G, R }, new[] { 0, 0, 0, R }, false)] // another colour on top
    [InlineData(new[] { 0, 0, 0, R }, new[] { 0, 0, 0, 0 }, false)] // nothing comes from an empty source
    public void A_tube_takes_its_own_colour_while_it_has_room_or_anything_when_empty(int[] receiver, int[] source, bool takes) =>
        Assert.Equal(takes, Pour.CanReceive(receiver, source));

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, true)]
    [InlineData(new[] { G, G, G, G }, true)]
    [InlineData(new[] { 0, G, G, G }, false)]
    [InlineData(new[] { R, G, G, G }, false)]
    [InlineData(new[] { G, G, G, R }, false)]
    public void A_tube_is_finished_when_empty_or_four_of_one_colour(int[] tube, bool finished) =>
        Assert.Equal(finished, Pour.IsFinished(tube));

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, R, R, R, R }, true)]
    [InlineData(new[] { 0, R, R, R, 0, 0, 0, R }, false)]
    [InlineData(new[] { R, R, R, G, G, G, G, R }, false)]
    public void A_board_is_won_when_every_tube_is_empty_or_one_colour_full(int[] board, bool won) =>
        Assert.Equal(won, Pour.IsWon(board));

    [Fact]
    public void Replay_names_the_first_refused_move()
    {
        int[] board = [0, 0, 0, R, 0, 0, 0, G, 0, 0, 0, 0];
        var error = Assert.Throws<InvalidOperationException>(() => Pour.Replay(board, [new(0, 2), new(1, 2)]));
        Assert.Contains("move 1 (1->2)", error.Message);
    }

    [Theory]
    [InlineData(new[] { 0, 0, R }, "not a multiple of 4")]
    [InlineData(new[] { 0, R, 0, G }, "empty slot below an egg")]
    [InlineData(new[] { 0, 0, 0, -1 }, "negative id")]
    [InlineData(new int[0], "no tubes")]
    public void Malformed_levels_are_named(int[] ids, string fault) =>
        Assert.Contains(fault, LevelFormat.FindFormatError(ids));
}
