namespace EggSort.Sdk;

/// <summary>
/// The ads network stand-in. One per game: it owns the settings, the clock and the one video that
/// may be showing. Every answer arrives on a thread-pool thread, as a real network's would.
/// </summary>
public sealed class MobileAds
{
    private readonly Random fillRandom;
    private SponsoredVideo? currentVideo;
    private int loadRequests;

    public MobileAds(SdkSettings settings, ISdkScheduler scheduler)
    {
        Settings = settings;
        Scheduler = scheduler;
        fillRandom = new Random(settings.AdsFill.Seed);
    }

    public SdkSettings Settings { get; }

    public ISdkScheduler Scheduler { get; }

    /// <summary>The video on screen, or null. The host draws it over everything and advances it each frame.</summary>
    public SponsoredVideo? CurrentVideo => Volatile.Read(ref currentVideo);

    /// <summary>How many loads have been asked for, through every ad object: what the network would bill as requests.</summary>
    public int LoadRequests => Volatile.Read(ref loadRequests);

    /// <summary>Reports every configured adapter's state once the adapters have started.</summary>
    public void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        ArgumentNullException.ThrowIfNull(initCompleteAction);
        var latency = (int)Settings.AdapterReadyDelay.TotalMilliseconds;
        Scheduler.Schedule(Settings.AdapterReadyDelay, () => initCompleteAction(new InitializationStatus(
            Settings.Adapters.Select(a => KeyValuePair.Create(
                a.Name,
                new AdapterStatus(a.State, a.State == AdapterState.Ready ? "Ready" : "Adapter did not start", latency))))));
    }

    internal void CountLoadRequest() => Interlocked.Increment(ref loadRequests);

    /// <summary>Decides one load's fill; called from the load's own thread.</summary>
    internal bool NextLoadFills()
    {
        switch (Settings.AdsFill.Mode)
        {
            case AdsFillMode.Never:
                return false;
            case AdsFillMode.Random:
                lock (fillRandom)
                {
                    return fillRandom.NextDouble() < Settings.RandomFillRate;
                }
            default:
                return true;
        }
    }

    internal bool TryPresent(SponsoredVideo video) => Interlocked.CompareExchange(ref currentVideo, video, null) is null;

    internal void Dismiss(SponsoredVideo video) => Interlocked.CompareExchange(ref currentVideo, null, video);
}
