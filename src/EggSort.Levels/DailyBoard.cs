namespace EggSort.Levels;

/// <summary>
/// The board of the day: one for each calendar day, the same for every player, dealt from the day
/// alone by the catalogue's own generator and proven by the solver, its shortest win known. The
/// week climbs: Monday deals six colours and every day after it one more, up to twelve on Sunday,
/// always with two empty tubes.
/// </summary>
public static class DailyBoard
{
    /// <summary>The stream every day's deal is mixed from; changing it changes every day's board.</summary>
    public const ulong Seed = 20_270_105;

    public const int EmptyTubes = 2;
    public const int MondayColours = 6;

    // A deal that is not proven within this many boards is passed over for the next; the shortest
    // search with the tight bound proves twelve-colour deals in a few thousand.
    private static readonly SolverOptions Proof = SolverOptions.Hint with { MaxStates = 400_000 };

    private const int MaxDeals = 200;

    /// <summary>The colours of the board dealt on a day of <paramref name="weekday"/>: six on Monday, one more each day after.</summary>
    public static int ColoursOn(DayOfWeek weekday) => MondayColours + (((int)weekday + 6) % 7);

    /// <summary>
    /// Deals and proves the board of <paramref name="day"/>: the first deal of the day's stream
    /// without a finished tube whose shortest win the solver finds. The same day always gives the
    /// same board. A cancelled deal throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public static DailyDeal Deal(DateOnly day, CancellationToken cancel = default)
    {
        var colours = ColoursOn(day.DayOfWeek);
        var random = new LevelRandom(LevelRandom.Mix(Seed, (ulong)day.DayNumber));
        for (var deal = 0; deal < MaxDeals; deal++)
        {
            cancel.ThrowIfCancellationRequested();
            var ids = LevelGenerator.Deal(colours, EmptyTubes, random);
            if (LevelGenerator.HasFinishedTube(ids))
            {
                continue;
            }

            var proof = Solver.Solve(ids, Proof, cancel);
            if (proof.IsSolved && proof.Moves.Count > 0)
            {
                return new DailyDeal(day, ids, [.. proof.Moves]);
            }
        }

        cancel.ThrowIfCancellationRequested();
        throw new InvalidOperationException($"no deal of {colours} colours for {day:yyyy-MM-dd} was proven in {MaxDeals} tries");
    }
}
