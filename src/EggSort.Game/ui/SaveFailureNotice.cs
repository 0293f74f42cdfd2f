using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// A small line over the game while progress cannot be saved (a full disk, a read-only folder):
/// the save record, the level in play, the player's record or the board of the day, as their keepers say, which also tries again
/// every few seconds of play. It never stops play, and it is gone as soon as both are saved again.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public GameObject? Line;

    /// <summary>Whose word the line follows; without one, the save record's alone.</summary>
    public ProgressKeeper? Keeper;

    /// <summary>The player's record, whose writes fail and retry on their own.</summary>
    public RecordKeeper? Records;

    /// <summary>The board of the day kept unfinished, whose writes fail and retry on their own.</summary>
    public DailyKeeper? Daily;

    protected override void Update()
    {
        var shown = (Keeper?.Failing ?? SaveLoadData.SaveFailing) || Records?.Failing == true || Daily?.Failing == true;
        if (Line != null && Line.ActiveSelf != shown)
        {
            Line.SetActive(shown);
        }
    }
}
