namespace EggSort.Sdk;

/// <summary>
/// Where the stand-in services get their time from. Real SDKs answer on their own threads after
/// network round trips; the stand-ins do the same through this, so a test can replace the wall
/// clock with <see cref="ManualSdkScheduler"/> and still see the answers arrive off the caller's thread.
/// </summary>
public interface ISdkScheduler
{
    /// <summary>The current time, for the timestamps written to the outboxes.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>Runs <paramref name="work"/> once on a thread-pool thread, no sooner than <paramref name="delay"/> from now.</summary>
    void Schedule(TimeSpan delay, Action work);
}
