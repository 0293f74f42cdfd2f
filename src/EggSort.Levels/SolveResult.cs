/*
 * Carries what one solver run returns: verdict, moves and work counts.
 */
namespace EggSort.Levels;

public sealed record SolveResult(SolveStatus Status, IReadOnlyList<Move> Moves, int Expanded, int Stored)
{
    public bool IsSolved => Status == SolveStatus.Solved;
}
