/*
 * Checks the board dealt for a calendar date. The weekday sets the number of colours, from 6 on
 * Monday to 12 on Sunday, and the date alone must settle the board and its solution, so that
 * repeated deals agree. Each deal also carries a winning solution and a best move count, which are
 * checked here with Pour and Solver.
 */
using EggSort.Levels;

namespace EggSort.Levels.Tests;

public class DailyBoardTests
{
    // Monday 4 January 2027 to Sunday 10 January.
    public static TheoryData<string, int> Week => new()
    {
        { "2027-01-04", 6 },
        { "2027-01-05", 7 },
        { "2027-01-06", 8 },
        { "2027-01-07", 9 },
        { "2027-01-08", 10 },
        { "2027-01-09", 11 },
        { "2027-01-10", 12 },
    };

    [Theory]
    [MemberData(nameof(Week))]
    public void Each_day_of_the_week_deals_one_more_colour_with_two_empty_tubes_and_a_proven_win(string date, int colours)
    {
        var deal = DailyBoard.Deal(DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(colours, deal.Colours);
        Assert.Equal(colours + DailyBoard.EmptyTubes, LevelFormat.TubeCount(deal.Ids));
        Assert.False(LevelGenerator.HasFinishedTube(deal.Ids));
        // Replay throws on a refused move, so this proves each move legal as well as the final
        // board won.
        Assert.True(Pour.IsWon(Pour.Replay(deal.Ids, deal.Solution)));
        // Only the lower limit matters: a best below the floor would claim a win that cannot
        // exist.
        Assert.InRange(deal.Best, Solver.FewestMovesOfAnyWin(deal.Ids), int.MaxValue);
    }

    [Fact]
    public void A_day_always_deals_the_same_board_and_the_next_day_another()
    {
        var day = new DateOnly(2027, 1, 5);
        var first = DailyBoard.Deal(day);
        var again = DailyBoard.Deal(day);
        // A week later falls on the same weekday, so the colour count matches and only the
        // arrangement can differ.
        var nextWeek = DailyBoard.Deal(day.AddDays(7));

        Assert.Equal(first.Ids, again.Ids);
        Assert.Equal(first.Solution, again.Solution);
        Assert.Equal(first.Colours, nextWeek.Colours);
        Assert.NotEqual(first.Ids, nextWeek.Ids);
    }

    [Fact]
    public void The_best_it_knows_is_the_shortest_win_the_plain_search_finds()
    {
        // A Monday has the fewest colours of the week, 6, which keeps the search small.
        var deal = DailyBoard.Deal(new DateOnly(2027, 1, 4));
        var shortest = Solver.Solve(deal.Ids, SolverOptions.Shortest);

        Assert.True(shortest.IsSolved);
        Assert.Equal(shortest.Moves.Count, deal.Best);
    }

    [Fact]
    public void A_cancelled_deal_claims_nothing()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        // ThrowsAny also accepts types derived from OperationCanceledException, such as
        // TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => DailyBoard.Deal(new DateOnly(2027, 1, 10), cancel.Token));
    }
}
