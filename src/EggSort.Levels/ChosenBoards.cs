namespace EggSort.Levels;

/// <summary>
/// Boards of the player's choosing: dealt for a number of colours and of empty tubes, or read from
/// a code, and in either way proven winnable, with the fewest moves that win, before they are shown.
/// Pure and slow (a twelve-colour board takes the shortest search), so the game runs it on its worker.
/// </summary>
public static class ChosenBoards
{
    /// <summary>Deals tried before dealing fails: with one empty tube, twelve colours are won in about one deal of 1,700, and a deal that cannot be won is refuted in well under a millisecond.</summary>
    public const int MostDeals = 100_000;

    /// <summary>Boards the shortest search may store for a deal; a deal it cannot settle is dealt again.</summary>
    public const int DealBudget = 400_000;

    /// <summary>A board with a finished tube, one that cannot be won, or one whose best is not found in the budget is dealt again.</summary>
    public static ProvenBoard Deal(int colours, int emptyTubes, LevelRandom random, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(colours, BoardCode.FewestColours);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colours, BoardCode.MostColours);
        ArgumentOutOfRangeException.ThrowIfLessThan(emptyTubes, BoardCode.FewestEmptyTubes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(emptyTubes, BoardCode.MostEmptyTubes);
        for (var deal = 0; deal < MostDeals; deal++)
        {
            cancel.ThrowIfCancellationRequested();
            var ids = BoardCode.Repainted(LevelGenerator.Deal(colours, emptyTubes, random));
            if (!LevelGenerator.HasFinishedTube(ids) && Best(ids, DealBudget, cancel) is { } best)
            {
                return new ProvenBoard(ids, BoardCode.Encode(ids), best);
            }
        }

        throw new InvalidOperationException($"no board of {colours} colours and {emptyTubes} empty tubes was proven in {MostDeals} deals");
    }

    /// <summary>
    /// The board a code names, proven; or null with <paramref name="problem"/>, one sentence: the
    /// code is malformed or fails its check, or its board cannot be won or be scored.
    /// </summary>
    public static ProvenBoard? Read(string code, out string? problem, CancellationToken cancel = default)
    {
        if (BoardCode.Decode(code, out problem) is not { } ids)
        {
            return null;
        }

        if (Best(ids, SolverOptions.Hint.MaxStates, cancel) is { } best)
        {
            return new ProvenBoard(ids, BoardCode.Encode(ids), best);
        }

        cancel.ThrowIfCancellationRequested();
        problem = Solver.Solve(ids, SolverOptions.Fast, cancel).Status switch
        {
            SolveStatus.Unwinnable => "That code names a board that cannot be won.",
            SolveStatus.Solved => "That code names a board whose fewest moves could not be worked out, so it cannot be scored.",
            _ => "That code names a board that could not be proven winnable.",
        };
        return null;
    }

    // The fewest moves that win the board, or null when it cannot be won or the search ran out first.
    private static int? Best(int[] ids, int budget, CancellationToken cancel)
    {
        var shortest = Solver.Solve(ids, SolverOptions.Hint with { MaxStates = budget }, cancel);
        cancel.ThrowIfCancellationRequested();
        return shortest.IsSolved ? shortest.Moves.Count : null;
    }
}
