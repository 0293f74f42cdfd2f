using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// A small line over the game while progress cannot be saved (a full disk, a read-only folder):
/// the save record or the level in play, as the keeper of progress says, which also tries again
/// every few seconds of play. It never stops play, and it is gone as soon as both are saved again.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public GameObject? Line;

    /// <summary>Whose word the line follows; without one, the save record's alone.</summary>
    public ProgressKeeper? Keeper;

    protected override void Update()
    {
        var shown = Keeper?.Failing ?? SaveLoadData.SaveFailing;
        if (Line != null && Line.ActiveSelf != shown)
        {
            Line.SetActive(shown);
        }
    }
}
