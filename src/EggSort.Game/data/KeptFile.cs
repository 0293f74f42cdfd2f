using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Owns a kept file's writes off the frame and what a failed one does: said once, tried again every few seconds of game time until the newest text is on disk, and finished at exit.</summary>
/// <remarks>
/// Each text goes to a <see cref="NewestTextWriter"/>, so the frame never waits on the disk. While
/// the file cannot be written (a full disk, a read-only folder) the game plays on: the failure is
/// logged once, <see cref="Failing"/> holds (the save notice shows it), and the retry clock, which
/// runs on game time, tries the newest text again until a write works, which catches the file up
/// and says so. What to keep and when to clear it is the keeper's to decide, not this one's.
/// </remarks>
/// <param name="store">A store of the file's own: only the writer touches it once the first text is handed in. Without one the keeper writes nothing.</param>
/// <param name="retrySeconds">Game-time seconds between two tries while something the clock serves cannot be written.</param>
/// <param name="subject">What the log lines say cannot be saved: "Progress", "The player's record".</param>
public sealed class KeptFile(Scene scene, IKeyValueStore? store, string key, IDiskWorker worker, float retrySeconds, string subject)
{
    private NewestTextWriter? writer;
    private float sinceRetry;

    /// <summary>True while the file could not be written at the last try.</summary>
    public bool Failing { get; private set; }

    /// <summary>Hands in the newest text; it is written off the frame. Never waits.</summary>
    public void Write(string text)
    {
        writer ??= new NewestTextWriter(store!, key, worker, scene.HandOff, Written);
        writer.Write(text);
    }

    /// <summary>
    /// The retry clock, once a frame: true when a try is due, which the caller then makes with
    /// <see cref="Retry"/> and of whatever else it tries on the same clock. It runs while the file
    /// fails or <paramref name="failingBeside"/> holds (another write that shares the clock), and stands at nought otherwise.
    /// </summary>
    public bool RetryDue(bool failingBeside = false)
    {
        if (!Failing && !failingBeside)
        {
            sinceRetry = 0f;
            return false;
        }

        sinceRetry += scene.Time.DeltaTime;
        if (sinceRetry < retrySeconds)
        {
            return false;
        }

        sinceRetry = 0f;
        return true;
    }

    /// <summary>Tries the newest text again while the file is failing. Never waits.</summary>
    public void Retry()
    {
        if (Failing)
        {
            writer?.Retry();
        }
    }

    /// <summary>
    /// For the end of the game, after its last frame: the newest text still on its way is written
    /// before this returns (or <paramref name="timeout"/> has passed for a write under way). True when it is on disk.
    /// </summary>
    public bool Finish(TimeSpan timeout)
    {
        var failure = writer?.Finish(timeout);
        if (failure == null)
        {
            return true;
        }

        if (!Failing)
        {
            scene.Log.Error($"{subject} could not be saved: {failure.Message}");
        }

        return false;
    }

    // On the frame loop, from the writer: one failure is said once, and the first write that works after it says so.
    private void Written(Exception? failure)
    {
        if (failure != null)
        {
            if (!Failing)
            {
                scene.Log.Error($"{subject} could not be saved: {failure.Message}");
                Failing = true;
            }
        }
        else if (Failing)
        {
            Failing = false;
            scene.Log.Info($"{subject} saved again");
        }
    }
}
