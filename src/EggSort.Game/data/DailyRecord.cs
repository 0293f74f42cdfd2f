namespace EggSort.Game;

/// <summary>The player's best on one day's board: the most stars, the fewest moves and the fewest hints of its wins, and the board's best possible.</summary>
public readonly record struct DailyRecord(int Stars, int FewestMoves, int FewestHints, int Best);
