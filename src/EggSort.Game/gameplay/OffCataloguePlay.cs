namespace EggSort.Game;

/// <summary>
/// A board that is no level of the catalogue in play: a board of the player's choosing, or the
/// board of the day. While it is on, the board set up is <see cref="Board"/>, and the player's own
/// level waits as it does for a replay from the level map (<see cref="MapReplay"/>): its kept
/// board, its extra tube, the rate prompt and the save record's level index are left alone, and
/// the win goes into no level's record (the day's board counts for the day's record alone). Its
/// extra tube is its own.
/// </summary>
public sealed class OffCataloguePlay<TBoard>
    where TBoard : class
{
    /// <summary>The board in play, or null in ordinary play.</summary>
    public TBoard? Board { get; private set; }

    public bool IsActive => Board != null;

    /// <summary>The board's own extra tube.</summary>
    public bool ExtraTube { get; private set; }

    /// <summary>The board starts, or takes the place of whatever is under way, with its extra tube as it was kept (none for a new board).</summary>
    public void Begin(TBoard board, bool extraTube = false)
    {
        ArgumentNullException.ThrowIfNull(board);
        Board = board;
        ExtraTube = extraTube;
    }

    public void End()
    {
        Board = null;
        ExtraTube = false;
    }

    /// <summary>The extra tube was paid for on this board.</summary>
    public void GrantExtraTube()
    {
        if (IsActive)
        {
            ExtraTube = true;
        }
    }
}
