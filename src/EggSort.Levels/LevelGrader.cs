namespace EggSort.Levels;

/// <summary>
/// Proves a level and scores it. The score is the length of the shortest solution plus 1.5 bits
/// per doubling of the search effort that shortest proof took: length says how much work the
/// player does, effort says how many tempting wrong turns there are on the way.
/// </summary>
public static class LevelGrader
{
    /// <summary>Budget of the shortest-solution search; a deal that exhausts it keeps the quick answer.</summary>
    public const int ShortestSearchBudget = 400_000;

    public static int Score(int solutionLength, int searchEffort) =>
        solutionLength + (int)Math.Round(1.5 * Math.Log2(1 + searchEffort));

    /// <summary>Returns the graded level, or null when it cannot be won (or cannot be proven to be).</summary>
    public static GradedLevel? Grade(int[] ids)
    {
        var quick = Solver.Solve(ids, SolverOptions.Fast);
        if (!quick.IsSolved)
        {
            return null;
        }

        var shortest = Solver.Solve(ids, SolverOptions.Shortest with { MaxStates = ShortestSearchBudget });
        var (moves, effort) = shortest.IsSolved
            ? (shortest.Moves, shortest.Expanded)
            : (quick.Moves, ShortestSearchBudget);
        var colours = LevelFormat.Colours(ids).Length;
        var empties = Enumerable.Range(0, LevelFormat.TubeCount(ids)).Count(t => LevelFormat.EggCount(ids, t) == 0);
        return new GradedLevel(ids, [.. moves], Score(moves.Count, effort), colours, empties, effort);
    }
}
