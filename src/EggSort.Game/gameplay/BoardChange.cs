namespace EggSort.Game;

/// <summary>What just happened to the board, told to the helpers that watch play.</summary>
public enum BoardChange
{
    /// <summary>A level (the next one, or the same one again) has been set up.</summary>
    LevelSetUp,

    /// <summary>The board starts sliding out for a replay or the next level.</summary>
    LevelLeaving,

    /// <summary>A pour began; the board as it stands already counts it as done.</summary>
    MoveStarted,

    /// <summary>The last transfer in flight has ended and the game is idle again, the level not won.</summary>
    MoveSettled,

    /// <summary>The last move was taken back.</summary>
    Undone,

    /// <summary>The last move taken back was made again, at once: a board after a move, as far as its checks go.</summary>
    Redone,

    /// <summary>A kept board was put back on the level just set up, with the moves that led there: a board after a move, as far as its checks go.</summary>
    Restored,

    /// <summary>The extra tube joined the board.</summary>
    TubeAdded,

    /// <summary>Every tube is done; the victory follows.</summary>
    Won,
}
