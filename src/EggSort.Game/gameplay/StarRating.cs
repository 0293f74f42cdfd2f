namespace EggSort.Game;

/// <summary>Stars earned by a win: its moves against the level's best possible, and whether a hint helped.</summary>
public static class StarRating
{
    public const string PerfectWord = "Perfect!";

    /// <summary>The most stars a win helped by a hint earns: three, and "Perfect!", need a win of the player's own.</summary>
    public const int MostWithHints = 2;

    /// <summary>
    /// Three for the best possible, two for at most a quarter more (rounded up), one otherwise; a
    /// win with a hint earns at most <see cref="MostWithHints"/>.
    /// </summary>
    public static int For(int moves, int best, bool withHints = false)
    {
        var stars = moves <= best ? 3 : moves <= best + ((best + 3) / 4) ? 2 : 1;
        return withHints ? Math.Min(stars, MostWithHints) : stars;
    }

    /// <summary>The word the victory panel says for <paramref name="stars"/>.</summary>
    public static string Word(int stars) => stars switch
    {
        >= 3 => PerfectWord,
        2 => "Great!",
        _ => "Solved!",
    };

    /// <summary>The victory panel's line for a win that <paramref name="hints"/> hints helped; empty for none.</summary>
    public static string HintsLine(int hints) => hints switch
    {
        <= 0 => string.Empty,
        1 => "Solved with 1 hint",
        _ => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Solved with {hints} hints"),
    };
}
