namespace EggSort.Game;

/// <summary>
/// The player's best on one level: the most stars and the fewest moves of its wins (not always the
/// same win), and whether every win of it was helped by a hint (a record from before hints were
/// told apart has none so marked).
/// </summary>
public readonly record struct LevelRecord(int Stars, int FewestMoves, bool OnlyWithHints = false);
