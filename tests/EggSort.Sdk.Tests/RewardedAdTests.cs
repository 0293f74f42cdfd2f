/*
 * Takes rewarded ads through loading, showing, watching and closing, and checks the events in the
 * order they arrive. Two clocks are driven by hand: the scheduler decides when loads and event
 * callbacks run, while a video moves only through its own Advance. Events raised by showing or
 * closing are therefore read only after RunDue. An AdRecorder is attached before the load, so its
 * list starts with the load's answer.
 */
namespace EggSort.Sdk.Tests;

public class RewardedAdTests
{
    private const string UnitId = "test-unit";
    /// <summary>
    /// Sdk below does not set a load delay, so this has to equal the default in SdkSettings.
    /// </summary>
    private static readonly TimeSpan LoadDelay = TimeSpan.FromSeconds(1.5);

    private readonly ManualSdkScheduler scheduler = new();

    private MobileAds Sdk(AdsFill fill, float videoSeconds = 5) =>
        new(new SdkSettings { AdsFill = fill, AdsVideoLength = TimeSpan.FromSeconds(videoSeconds) }, scheduler);

    private static AdRequest Request() => new AdRequest.Builder().Build();

    /// <summary>
    /// Each row gives the fill, whether the load succeeds, and the events expected. The test calls
    /// Show in each case, which is why a failed load is followed by a failed show.
    /// </summary>
    public static TheoryData<string, bool, string[]> Fills => new()
    {
        { "always", true, ["loaded", "opening"] },
        { "never", false, ["failed to load: No fill.", "failed to show: The ad is not ready to be shown."] },
        { "fail-show", true, ["loaded", "failed to show: The ad failed to play."] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_load_answers_after_the_network_delay_from_a_pool_thread(string fill, bool loads, string[] expected)
    {
        var ad = new RewardedAd(Sdk(AdsFill.Parse(fill)), UnitId);
        var recorder = new AdRecorder(ad);

        ad.LoadAd(Request());
        // Stops at 1.499 s, just short of the delay, so an early answer would be caught.
        scheduler.Advance(LoadDelay - TimeSpan.FromMilliseconds(1));
        Assert.Empty(recorder.Events);
        Assert.False(ad.IsLoaded());

        scheduler.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(loads, ad.IsLoaded());

        ad.Show();
        // Show uses up the loaded ad, even when the showing itself fails.
        Assert.False(ad.IsLoaded());
        // Delivers the events that Show queued, without moving the clock.
        scheduler.RunDue();
        Assert.Equal(expected, recorder.Events);
        Assert.True(recorder.AllOffCallerThread);
    }

    [Fact]
    public void A_seeded_random_fill_repeats_itself_and_gives_both_answers()
    {
        List<bool> Run(int seed)
        {
            // A new SDK for each run starts the seeded sequence again; sharing one would carry on
            // from where the first run stopped.
            var sdk = Sdk(AdsFill.Seeded(seed));
            var ads = Enumerable.Range(0, 40).Select(_ => new RewardedAd(sdk, UnitId)).ToList();
            ads.ForEach(ad => ad.LoadAd(Request()));
            scheduler.Advance(LoadDelay);
            return ads.ConvertAll(ad => ad.IsLoaded());
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void Watching_to_the_end_counts_down_then_pays_the_reward_before_the_close()
    {
        var sdk = Sdk(AdsFill.Always, videoSeconds: 3);
        var ad = Loaded(sdk, out var recorder);

        ad.Show();
        var video = Assert.IsType<SponsoredVideo>(sdk.CurrentVideo);
        var texts = new List<string> { video.CountdownText };
        // Three seconds in half-second steps take six passes; the limit of ten stops the loop if
        // the video never finishes.
        for (var frame = 0; frame < 10 && !video.IsFinished; frame++)
        {
            video.Advance(0.5f);
            texts.Add(video.CountdownText);
        }
        scheduler.RunDue();

        // The seconds left are rounded up: after one step 2.5 s remain and the text still says 3.
        // Seven texts come from the first reading and six steps.
        Assert.Equal(["Reward in 3", "Reward in 3", "Reward in 2", "Reward in 2", "Reward in 1", "Reward in 1", "Reward in 0"], texts);
        Assert.Null(sdk.CurrentVideo);
        // "reward reward 1" is the recorder's own word followed by the reward's type and amount.
        Assert.Equal(["loaded", "opening", "reward reward 1", "closed"], recorder.Events);

        // Closing a finished video must add no second "closed" event, so the count stays at 4.
        video.Close();
        scheduler.RunDue();
        Assert.Equal(4, recorder.Events.Count);
    }

    [Fact]
    public void Closing_early_closes_without_a_reward()
    {
        var sdk = Sdk(AdsFill.Always);
        var ad = Loaded(sdk, out var recorder);

        ad.Show();
        var video = sdk.CurrentVideo!;
        video.Advance(4.9f);
        video.Close();
        // This would carry the total past the five-second length, but a closed video must no
        // longer pay out.
        video.Advance(1f);
        scheduler.RunDue();

        Assert.Null(sdk.CurrentVideo);
        Assert.Equal(["loaded", "opening", "closed"], recorder.Events);
    }

    [Fact]
    public void Only_one_video_shows_at_a_time()
    {
        var sdk = Sdk(AdsFill.Always);
        var first = Loaded(sdk, out _);
        // Both ads load before either is shown, so the refusal comes from the first video still
        // running.
        var second = Loaded(sdk, out var secondRecorder);

        first.Show();
        second.Show();
        scheduler.RunDue();

        Assert.Equal(["loaded", "failed to show: Another ad is already showing."], secondRecorder.Events);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_request_without_a_unit_id_fails_to_load(string unitId)
    {
        var ad = new RewardedAd(Sdk(AdsFill.Always), unitId);
        var recorder = new AdRecorder(ad);

        ad.LoadAd(Request());
        scheduler.Advance(LoadDelay);

        Assert.Equal(["failed to load: Invalid request: the ad unit id is empty."], recorder.Events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_second_load_on_a_loading_object_fails_and_leaves_the_first_running()
    {
        var ad = new RewardedAd(Sdk(AdsFill.Always), UnitId);
        var recorder = new AdRecorder(ad);

        ad.LoadAd(Request());
        ad.LoadAd(Request());
        scheduler.Advance(LoadDelay);

        // The refusal belongs to the second call but arrives first, since the first load still
        // waits out its delay.
        Assert.Equal(["failed to load: An ad is already loading for this object.", "loaded"], recorder.Events);
    }

    [Fact]
    public void Initialisation_reports_the_configured_adapters_in_order_after_the_delay()
    {
        // The adapters are listed as B then A, so a report sorted by name would fail the test.
        var settings = new SdkSettings
        {
            Adapters = [new("B", AdapterState.NotReady), new("A", AdapterState.Ready)],
            AdapterReadyDelay = TimeSpan.FromSeconds(1),
        };
        var sdk = new MobileAds(settings, scheduler);
        List<(string, AdapterState)>? reported = null;

        sdk.Initialize(status => reported = [.. status.GetAdapterStatusMap().Select(p => (p.Key, p.Value.InitializationState))]);
        scheduler.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Null(reported);

        scheduler.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal([("B", AdapterState.NotReady), ("A", AdapterState.Ready)], reported);
    }

    /// <summary>
    /// Returns an ad that is ready to show, with "loaded" already recorded. Each call moves the
    /// shared scheduler on by the load delay.
    /// </summary>
    private RewardedAd Loaded(MobileAds sdk, out AdRecorder recorder)
    {
        var ad = new RewardedAd(sdk, UnitId);
        recorder = new AdRecorder(ad);
        ad.LoadAd(Request());
        scheduler.Advance(LoadDelay);
        Assert.True(ad.IsLoaded());
        return ad;
    }
}
