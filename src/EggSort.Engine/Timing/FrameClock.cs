namespace EggSort.Engine;

/// <summary>
/// The only clock the game reads. It moves when the host (or a test) ticks the scene, never by
/// itself, so a test can step frames exactly.
/// </summary>
public sealed class FrameClock
{
    /// <summary>
    /// Half a microsecond of slack when comparing due times: nine frames of 1/60 s must count as
    /// 0.15 s even though the sum of the float steps lands a hair below it.
    /// </summary>
    internal const double DueSlack = 5e-7;

    /// <summary>Frames completed or in progress; the first tick is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds since the scene started, summed over frames.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    public float DeltaTime { get; private set; }

    /// <summary>
    /// The longest step a single frame may take. A window dragged for two seconds arrives as one
    /// huge frame; counting it as a third of a second keeps every tween, wait and transfer in its
    /// usual order (each still ends, just on the next frames) instead of collapsing them all into one.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            seconds = 0;
        }

        DeltaTime = Math.Min(seconds, MaximumDeltaTime);
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }

    internal bool IsDue(double dueTime) => TimeAsDouble + DueSlack >= dueTime;
}
