using EggSort.Engine;

namespace EggSort.Sdk;

/// <summary>The three stand-in services of one run, sharing one set of settings, one clock, one data folder and the log that says when one of its files was set aside.</summary>
public sealed class StandInSdks
{
    public StandInSdks(SdkSettings settings, ISdkScheduler scheduler, string dataFolder, Log? log = null)
    {
        Settings = settings;
        Scheduler = scheduler;
        Ads = new MobileAds(settings, scheduler);
        Attribution = new AttributionSdk(dataFolder, scheduler, log);
        Analytics = new AnalyticsSdk(settings, scheduler, dataFolder, log);
    }

    public SdkSettings Settings { get; }

    public ISdkScheduler Scheduler { get; }

    public MobileAds Ads { get; }

    public AttributionSdk Attribution { get; }

    public AnalyticsSdk Analytics { get; }
}
