namespace EggSort.Game;

/// <summary>A win as the player's record counted it: the level, the moves it took, and the record's fewest moves for the level before it, if the level had been won before.</summary>
public readonly record struct CountedWin(int Level, int Moves, int? BestBefore)
{
    /// <summary>Whether the win took fewer moves than any earlier win of the level.</summary>
    public bool BeatBest => BestBefore is { } before && Moves < before;
}
