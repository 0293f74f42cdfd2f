using EggSort.Engine;

namespace EggSort.Sdk;

/// <summary>
/// The analytics stand-in: a dependency check that completes on the thread pool, and events
/// appended to analytics-outbox.jsonl in the data folder.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string OutboxFileName = "analytics-outbox.jsonl";

    /// <summary>The predefined event for an app launch.</summary>
    public const string EventAppOpen = "app_open";

    private readonly SdkSettings settings;
    private readonly ISdkScheduler scheduler;
    private readonly JsonLinesOutbox outbox;

    public AnalyticsSdk(SdkSettings settings, ISdkScheduler scheduler, string dataFolder, Log? log = null)
    {
        this.settings = settings;
        this.scheduler = scheduler;
        outbox = new JsonLinesOutbox(Path.Combine(dataFolder, OutboxFileName), log ?? new Log(), () => scheduler.UtcNow.UtcDateTime);
    }

    public string OutboxPath => outbox.Path;

    /// <summary>
    /// Checks the services the analytics need. The task completes, or faults, on a thread-pool thread;
    /// continuations that ask to run synchronously run on that thread.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var check = new TaskCompletionSource<DependencyStatus>();
        scheduler.Schedule(settings.AnalyticsCheckDelay, () =>
        {
            if (settings.AnalyticsFault is { } fault)
            {
                check.SetException(new InvalidOperationException(fault));
            }
            else
            {
                check.SetResult(settings.AnalyticsStatus);
            }
        });
        return check.Task;
    }

    /// <summary>Records an event without parameters. Safe from any thread.</summary>
    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var time = scheduler.UtcNow;
        outbox.Append(w =>
        {
            w.WriteString("event", name);
            w.WriteString("time", time.UtcDateTime);
        });
    }
}
