using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// A board of the player's choosing in play. While it is on, the board set up is <see cref="Board"/>,
/// which is no level of the catalogue, and the player's own level waits as it does for a replay
/// from the level map (<see cref="MapReplay"/>): its kept board, its extra tube, the rate prompt and
/// the save record's level index are left alone, and the win goes into no record. Its extra tube is its own.
/// </summary>
public sealed class ChosenPlay
{
    /// <summary>The board in play, or null in ordinary play.</summary>
    public ProvenBoard? Board { get; private set; }

    public bool IsActive => Board != null;

    /// <summary>The board's own extra tube.</summary>
    public bool ExtraTube { get; private set; }

    /// <summary>The board starts, or takes the place of whatever is under way, without an extra tube.</summary>
    public void Begin(ProvenBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Board = board;
        ExtraTube = false;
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
