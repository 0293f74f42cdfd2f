namespace EggSort.Levels;

public enum SolveStatus
{
    /// <summary>A solution was found; <see cref="SolveResult.Moves"/> wins the level.</summary>
    Solved,

    /// <summary>Every reachable board was searched and none is won: the level cannot be won.</summary>
    Unwinnable,

    /// <summary>The state budget ran out, or the caller cancelled, first; nothing is known.</summary>
    GaveUp,
}
