using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The board of the day in play. While it is on, the board set up is <see cref="Board"/>, which
/// is no level of the catalogue, and the player's own level waits as it does for a replay from the
/// level map (<see cref="MapReplay"/>): its kept board, its extra tube and the save record's level
/// index are left alone, and the win counts for the day's record alone. Its extra tube is its own.
/// </summary>
public sealed class DailyPlay
{
    /// <summary>The day's board in play, or null in ordinary play.</summary>
    public DailyDeal? Board { get; private set; }

    public bool IsActive => Board != null;

    /// <summary>The day's own extra tube.</summary>
    public bool ExtraTube { get; private set; }

    /// <summary>The day's board starts, or takes the place of whatever is under way, with its extra tube as it was kept.</summary>
    public void Begin(DailyDeal board, bool extraTube)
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

    /// <summary>The extra tube was paid for on the day's board.</summary>
    public void GrantExtraTube()
    {
        if (IsActive)
        {
            ExtraTube = true;
        }
    }
}
