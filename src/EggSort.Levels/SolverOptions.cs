namespace EggSort.Levels;

public sealed record SolverOptions
{
    /// <summary>
    /// Weight on the lower bound, in halves: 2 is plain A* (shortest solutions), larger values trade
    /// length for speed. Kept as an integer so the open list orders by exact integer keys.
    /// </summary>
    public int HalfWeight { get; init; } = 2;

    /// <summary>Most distinct boards the search may store before it gives up.</summary>
    public int MaxStates { get; init; } = 2_000_000;

    /// <summary>
    /// Also count the bottom runs that cannot stay where they are (see <see cref="Solver"/>). It
    /// prunes far more, but it changes how much work a search takes, and the catalogue's grades
    /// are measured in that work with the plain bound, so only the in-game searches ask for it.
    /// </summary>
    public bool TightBound { get; init; }

    /// <summary>Shortest solutions, for the catalogue's stored answers.</summary>
    public static SolverOptions Shortest { get; } = new();

    /// <summary>Quick proof with short, though not always shortest, answers.</summary>
    public static SolverOptions Fast { get; } = new() { HalfWeight = 5 };

    /// <summary>Shortest solutions quickly enough to answer a player mid-level.</summary>
    public static SolverOptions Hint { get; } = new() { TightBound = true };
}
