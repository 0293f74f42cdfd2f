namespace EggSort.Game;

/// <summary>The player's best on one level: the most stars and the fewest moves of its wins (not always the same win).</summary>
public readonly record struct LevelRecord(int Stars, int FewestMoves);
