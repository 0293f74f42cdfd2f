namespace EggSort.Game;

/// <summary>Stars earned by a win: its moves against the level's best possible.</summary>
public static class StarRating
{
    public const string PerfectWord = "Perfect!";

    /// <summary>Three for the best possible, two for at most a quarter more (rounded up), one otherwise.</summary>
    public static int For(int moves, int best)
    {
        if (moves <= best)
        {
            return 3;
        }

        return moves <= best + ((best + 3) / 4) ? 2 : 1;
    }

    /// <summary>The word the victory panel says for <paramref name="stars"/>.</summary>
    public static string Word(int stars) => stars switch
    {
        >= 3 => PerfectWord,
        2 => "Great!",
        _ => "Solved!",
    };
}
