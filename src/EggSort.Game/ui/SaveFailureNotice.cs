using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// A small line over the game while progress cannot be saved (a full disk, a read-only folder),
/// gone as soon as a save succeeds. It never stops play, and it tries the save again every few
/// seconds of play, so a won level is kept as soon as writing works again even if nothing else
/// changes.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public GameObject? Line;
    public float RetrySeconds = 3f;

    private float sinceRetry;

    protected override void Update()
    {
        if (SaveLoadData.SaveFailing)
        {
            sinceRetry += Scene.Time.DeltaTime;
            if (sinceRetry >= RetrySeconds)
            {
                sinceRetry = 0f;
                SaveLoadData.RetrySave();
            }
        }
        else
        {
            sinceRetry = 0f;
        }

        var shown = SaveLoadData.SaveFailing;
        if (Line != null && Line.ActiveSelf != shown)
        {
            Line.SetActive(shown);
        }
    }
}
