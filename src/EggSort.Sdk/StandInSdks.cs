namespace EggSort.Sdk;

/// <summary>The three stand-in services of one run, sharing one set of settings, one clock and one data folder.</summary>
public sealed class StandInSdks
{
    public StandInSdks(SdkSettings settings, ISdkScheduler scheduler, string dataFolder)
    {
        Settings = settings;
        Scheduler = scheduler;
        Ads = new MobileAds(settings, scheduler);
        Attribution = new AttributionSdk(dataFolder, scheduler);
        Analytics = new AnalyticsSdk(settings, scheduler, dataFolder);
    }

    public SdkSettings Settings { get; }

    public ISdkScheduler Scheduler { get; }

    public MobileAds Ads { get; }

    public AttributionSdk Attribution { get; }

    public AnalyticsSdk Analytics { get; }
}
