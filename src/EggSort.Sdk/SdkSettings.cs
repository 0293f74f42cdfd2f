namespace EggSort.Sdk;

/// <summary>
/// The knobs of the three stand-in services. The defaults behave like a healthy network; the
/// desktop host fills the ads ones from its command line (--ads, --ads-load-delay, --ads-video-seconds).
/// </summary>
public sealed record SdkSettings
{
    public static SdkSettings Default { get; } = new();

    /// <summary>How loads and shows are answered.</summary>
    public AdsFill AdsFill { get; init; } = AdsFill.Always;

    /// <summary>The simulated network time of one load.</summary>
    public TimeSpan AdsLoadDelay
    {
        get;
        init => field = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(AdsLoadDelay), value, "The load delay cannot be negative.");
    } = TimeSpan.FromSeconds(1.5);

    /// <summary>How long the sponsored video runs before it pays its reward.</summary>
    public TimeSpan AdsVideoLength
    {
        get;
        init => field = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(AdsVideoLength), value, "The video must last some time.");
    } = TimeSpan.FromSeconds(5);

    /// <summary>The share of loads that fill under <see cref="AdsFillMode.Random"/>, from 0 to 1.</summary>
    public double RandomFillRate
    {
        get;
        init => field = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(RandomFillRate), value, "The fill rate is a share from 0 to 1.");
    } = 0.5;

    /// <summary>The adapters and states reported by the ads initialisation, in this order.</summary>
    public IReadOnlyList<AdapterSetting> Adapters { get; init; } = [new AdapterSetting("SponsoredVideoAdapter", AdapterState.Ready)];

    /// <summary>How long the ads initialisation takes before it reports the adapters.</summary>
    public TimeSpan AdapterReadyDelay
    {
        get;
        init => field = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(AdapterReadyDelay), value, "The delay cannot be negative.");
    } = TimeSpan.FromSeconds(0.25);

    /// <summary>The status the analytics dependency check completes with.</summary>
    public DependencyStatus AnalyticsStatus { get; init; } = DependencyStatus.Available;

    /// <summary>When set, the analytics dependency check faults with this message instead of completing.</summary>
    public string? AnalyticsFault { get; init; }

    /// <summary>How long the analytics dependency check takes.</summary>
    public TimeSpan AnalyticsCheckDelay
    {
        get;
        init => field = value >= TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(AnalyticsCheckDelay), value, "The delay cannot be negative.");
    } = TimeSpan.FromSeconds(0.2);
}
