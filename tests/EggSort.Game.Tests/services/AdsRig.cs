using EggSort.Engine;
using EggSort.Sdk;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// A headless scene with the ads manager, the sponsored video overlay and the analytics manager on
/// the stand-in services. The services' clock moves with the frames, just before each frame, so
/// an answer the stand-ins give between two frames reaches the game at the next one.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private readonly List<(string Line, long Frame)> arrivals = [];
    private int linesSeen;

    public AdsRig(SdkSettings? settings = null, Action<AdsManager>? configure = null, bool withAnalytics = false)
    {
        GameSession.Begin(Harness.Scene);
        Sdks = new StandInSdks(settings ?? SdkSettings.Default, Clock, DataFolder.Path);
        var services = Harness.Scene.CreateObject("Services");
        Ads = services.AddComponent<AdsManager>();
        Ads.Ads = Sdks.Ads;
        configure?.Invoke(Ads);
        if (withAnalytics)
        {
            services.AddComponent<FirebaseManager>().Analytics = Sdks.Analytics;
        }
        Overlay = Harness.Scene.CreateObject("Sponsored Video").AddComponent<SponsoredVideoOverlay>();
        Overlay.Ads = Sdks.Ads;
        Harness.Scene.Start();
    }

    public Harness Harness { get; } = new();

    public ManualSdkScheduler Clock { get; } = new();

    public TestFolder DataFolder { get; } = new("ads");

    public StandInSdks Sdks { get; }

    public AdsManager Ads { get; }

    public SponsoredVideoOverlay Overlay { get; }

    public long Frame => Harness.Frame;

    public IReadOnlyList<string> Infos => Harness.Infos;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Harness.FrameSeconds));
            NoteArrivals();
            Harness.RunFrames(1);
        }
    }

    public void Seconds(float seconds) => Frames((int)Math.Ceiling((seconds / Harness.FrameSeconds) - 1e-4));

    public void RunUntil(Func<bool> condition, int maxFrames = 1200, string? what = null)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frames(1);
        }
        Assert.True(condition(), "Still waiting for " + (what ?? "the condition"));
    }

    /// <summary>Runs until the first video has loaded.</summary>
    public void UntilLoaded() => RunUntil(() => AdsManager.IsRewardVideoAvailable, what: "a loaded video");

    /// <summary>The frame at which the game first met an event whose log line starts so.</summary>
    public long ArrivalOf(string lineStart)
    {
        var hit = arrivals.FindIndex(a => a.Line.StartsWith(lineStart, StringComparison.Ordinal));
        Assert.True(hit >= 0, $"No event logged as '{lineStart}'.");
        return arrivals[hit].Frame;
    }

    public void Dispose() => DataFolder.Dispose();

    // Lines logged by the stand-ins' threads while the clock moved: those events meet the game at the coming frame.
    private void NoteArrivals()
    {
        var all = Harness.LogSink.Lines;
        for (; linesSeen < all.Count; linesSeen++)
        {
            arrivals.Add((all[linesSeen].Line, Harness.Frame + 1));
        }
    }
}
