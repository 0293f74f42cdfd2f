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

    /// <summary>The extra tube joined the board.</summary>
    TubeAdded,

    /// <summary>Every tube is done; the victory follows.</summary>
    Won,
}

/// <summary>
/// The board's news for the helpers around play (the hint, the dead-end notice, the victory
/// panel's tally). They only watch: nothing here changes how a move, an undo or a set-up runs.
/// </summary>
public sealed partial class GameplayController
{
    /// <summary>Raised on the frame loop, after the change has been made.</summary>
    public event Action<BoardChange>? BoardChanged;

    /// <summary>Pours on the way to the board as it stands: every move made, less those taken back.</summary>
    public int MovesMade => currentUserMove;

    private void Tell(BoardChange change) => BoardChanged?.Invoke(change);
}
