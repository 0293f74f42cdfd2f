/*
 * Drives AdsManager through an AdsRig, whose frames and clock move only when a test advances them,
 * and judges it by the callbacks run, the log lines written and the load requests counted. Most
 * tests first run until a video is loaded or a request is outstanding, then call ShowRewardVideo
 * and step on. Some raise the SDK event handlers directly, to force an order or a thread that the
 * normal sequence would not give. Callbacks that follow an SDK event are expected on the frame
 * loop, while a refused show fails inside the call.
 */
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

public partial class AdsManagerTests
{
    private const string Rewarded = "rewarded";
    private const string Closed = "closed";
    private const string Failed = "failed";

    // What a caller of ShowRewardVideo sees, the SDK reporting the reward before the close.
    public static TheoryData<Show, Seen, Seen, Seen> CallerSees => new()
    {
        { Show.NoVideoLoaded, Seen.Never, Seen.Never, Seen.AtOnce },
        { Show.ShownRewardedClosed, Seen.After("OnRewardVideoRewarded event received"), Seen.Never, Seen.Never },
        { Show.ClosedBeforeTheReward, Seen.Never, Seen.After("OnRewardVideoClosed event received"), Seen.Never },
        { Show.FailedToShow, Seen.Never, Seen.After("OnRewardVideoFailedToShow event received"), Seen.Never },
    };

    /// <summary>
    /// Each row gives one expectation per callback: never, inside the call, or after a log line. A
    /// callback missing from the expected outcome must not run at all, so a show ends in just one
    /// of the three.
    /// </summary>
    [Theory]
    [MemberData(nameof(CallerSees))]
    public void What_a_caller_sees(Show situation, Seen rewarded, Seen closed, Seen failed)
    {
        // FailShow still lets the load succeed, so the failure comes from the show itself and not
        // from a missing video.
        using var rig = new AdsRig(new SdkSettings { AdsFill = situation == Show.FailedToShow ? AdsFill.FailShow : AdsFill.Always });
        var callbacks = new CallbackRecorder(rig.Harness);
        // Without this wait no video is loaded yet, which is the NoVideoLoaded case.
        if (situation != Show.NoVideoLoaded)
        {
            rig.UntilLoaded();
        }

        var callFrame = rig.Frame;
        rig.Ads.ShowRewardVideo(callbacks.For(Rewarded), callbacks.For(Closed), callbacks.For(Failed));
        // Copied before any frame runs, since Calls keeps growing; only callbacks made inside
        // ShowRewardVideo are in this list.
        var atOnce = callbacks.Calls.Select(c => c.Name).ToList();

        // Two seconds in, the video is open but the reward has not been reported, so the tap
        // closes it early.
        if (situation == Show.ClosedBeforeTheReward)
        {
            rig.Seconds(2);
            rig.Harness.Tap(rig.Overlay.CloseButton!);
        }
        // Long enough for the video to reach its end, so a late or repeated callback would be
        // recorded too.
        rig.Seconds(8);

        // Comparing with a one-element list checks the frame and also that the callback ran
        // exactly once.
        void Expect(string name, Seen expectation)
        {
            if (expectation.AfterLine is { } line)
            {
                var arrival = rig.ArrivalOf(line);
                // The event is logged as it arrives and its callback runs on the following frame:
                // a line on frame 120 means a call on frame 121.
                Assert.Equal([(name, arrival + 1)], callbacks.Calls.Where(c => c.Name == name));
            }
            else if (expectation.InsideTheCall)
            {
                // The frame number alone would also match a call made later in the same frame, so
                // the copied list must hold the name as well.
                Assert.Contains(name, atOnce);
                Assert.Equal([(name, callFrame)], callbacks.Calls.Where(c => c.Name == name));
            }
            else
            {
                Assert.Equal(0, callbacks.Count(name));
            }
        }

        Expect(Rewarded, rewarded);
        Expect(Closed, closed);
        Expect(Failed, failed);
        Assert.True(callbacks.AllOnFrameLoop);
    }

    [Fact]
    public void A_rewarded_show_logs_each_step_and_loads_the_next_video_at_the_close()
    {
        using var rig = new AdsRig();
        rig.UntilLoaded();
        rig.Ads.ShowRewardVideo();
        // The second request starts at the close, but its log line comes later; stopping before
        // that line would leave the exact list below one entry short.
        rig.RunUntil(() => rig.Sdks.Ads.LoadRequests == 2 && AdsManager.IsRewardVideoAvailable && rig.Infos.Count(l => l == "OnRewardVideoLoaded event received") == 2);

        Assert.Equal(
            [
                "Awake Ads Controller",
                "Adapter: SponsoredVideoAdapter is initialized.",
                "OnRewardVideoLoaded event received",
                "Show Reward Video",
                "OnRewardVideoOpened event received",
                "OnRewardVideoRewarded event received for 1 reward",
                "OnRewardVideoClosed event received",
                "OnRewardVideoLoaded event received",
            ],
            rig.Infos);
    }

    [Fact]
    public void A_show_while_a_load_is_outstanding_fails_at_once_without_a_second_request()
    {
        using var rig = new AdsRig();
        // Stops with the request sent and not yet answered, the state both shows must meet.
        rig.RunUntil(() => rig.Sdks.Ads.LoadRequests == 1, what: "the first request");
        var failed = 0;

        rig.Ads.ShowRewardVideo(rewardVideoFailedCallback: () => failed++);
        rig.Ads.ShowRewardVideo(rewardVideoFailedCallback: () => failed++);

        // No frame has run since the calls, so both failures were reported synchronously.
        Assert.Equal(2, failed);
        Assert.Equal(1, rig.Sdks.Ads.LoadRequests);
        // The outstanding load still completes, and the refused shows leave no extra request
        // behind it.
        rig.UntilLoaded();
        Assert.Equal(1, rig.Sdks.Ads.LoadRequests);
    }

    [Fact]
    public void A_failed_load_is_retried_30_seconds_later_unless_a_show_asks_for_one_first()
    {
        using var rig = new AdsRig(new SdkSettings { AdsFill = AdsFill.Never });
        rig.RunUntil(() => rig.Infos.Contains("OnRewardVideoFailedToLoad event received with message: No fill."));
        var firstFailure = rig.Frame;

        // 29.9 and then 0.2 seconds bracket the 30-second retry: still one request before it, two
        // after.
        rig.Seconds(29.9f);
        Assert.Equal(1, rig.Sdks.Ads.LoadRequests);
        rig.Seconds(0.2f);
        Assert.Equal(2, rig.Sdks.Ads.LoadRequests);

        // The retried load fails too; ten seconds into the next wait the player asks for a video.
        rig.RunUntil(() => rig.Infos.Count(l => l.StartsWith("OnRewardVideoFailedToLoad", StringComparison.Ordinal)) == 2);
        rig.Seconds(10);
        var failed = false;
        rig.Ads.ShowRewardVideo(rewardVideoFailedCallback: () => failed = true);
        Assert.True(failed);
        // The first load, its retry and the one this show asked for make three.
        Assert.Equal(3, rig.Sdks.Ads.LoadRequests);
        // The show's own request replaces the scheduled retry; if both stayed, the loads would
        // double up.
        Assert.False(rig.Ads.IsInvoking(rig.Ads.RequestRewardVideo));

        // The cancelled retry never comes; the next one is 30 seconds after the new failure.
        rig.Seconds(21);
        // 10 + 21 = 31 seconds after the second failure, so the old retry would have fired by now.
        Assert.Equal(3, rig.Sdks.Ads.LoadRequests);
        // 21 + 11 = 32 seconds after the show, which covers the new load's failure and the
        // 30-second wait after it.
        rig.Seconds(11);
        Assert.Equal(4, rig.Sdks.Ads.LoadRequests);
        Assert.True(rig.Frame > firstFailure);
    }

    [Fact]
    public void A_show_right_after_a_close_finds_the_next_load_outstanding()
    {
        using var rig = new AdsRig();
        var callbacks = new CallbackRecorder(rig.Harness);
        rig.UntilLoaded();
        rig.Ads.ShowRewardVideo(callbacks.For(Rewarded));
        // The overlay must be up before its close button can be tapped, yet the reward must not
        // have been reported.
        rig.Frames(2);
        rig.Harness.Tap(rig.Overlay.CloseButton!);
        rig.Frames(1);

        // The close is raised on the stand-in's thread at the next clock step; ask straight after it, and again a frame later.
        rig.Clock.RunDue();
        Assert.Contains("OnRewardVideoClosed event received", rig.Infos);
        rig.Ads.ShowRewardVideo(callbacks.For(Rewarded), callbacks.For(Closed), callbacks.For(Failed));
        rig.Frames(1);
        rig.Ads.ShowRewardVideo(callbacks.For(Rewarded), callbacks.For(Closed), callbacks.For(Failed));
        rig.Frames(3);

        Assert.True(AdsManager.IsRewardVideoAvailable);
        // The first show was closed before its reward, so the two refused shows account for every
        // recorded call.
        Assert.Equal([Failed, Failed], callbacks.Calls.Select(c => c.Name));
        // One request from the start and one from the close; neither refused show adds another.
        Assert.Equal(2, rig.Sdks.Ads.LoadRequests);
    }

    [Fact]
    public void A_show_before_the_unit_id_is_chosen_holds_the_request_for_the_first_frame()
    {
        // The slow adapter keeps the unit id unchosen while the show is made.
        using var rig = new AdsRig(new SdkSettings { AdapterReadyDelay = TimeSpan.FromSeconds(2) });
        rig.Frames(1);
        var failed = false;

        rig.Ads.ShowRewardVideo(rewardVideoFailedCallback: () => failed = true);
        rig.Frames(30);

        Assert.True(failed);
        Assert.Equal(0, rig.Sdks.Ads.LoadRequests);
        rig.UntilLoaded();
        // The request held for the show and the one made at startup end up as a single load.
        Assert.Equal(1, rig.Sdks.Ads.LoadRequests);
        Assert.DoesNotContain(rig.Infos, l => l.StartsWith("OnRewardVideoFailedToLoad", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_ready_adapter_no_video_is_requested_and_shows_fail_at_once()
    {
        // Neither adapter counts as ready, but only the NotReady one gets a log line; the state
        // cast from 7 passes silently.
        using var rig = new AdsRig(new SdkSettings
        {
            Adapters = [new("Sleepy", AdapterState.NotReady), new("Other", (AdapterState)7)],
        });
        rig.Seconds(5);
        var failed = 0;

        rig.Ads.ShowRewardVideo(rewardVideoFailedCallback: () => failed++);
        rig.Seconds(5);

        Assert.Equal(1, failed);
        Assert.Equal(0, rig.Sdks.Ads.LoadRequests);
        Assert.Equal(["Awake Ads Controller", "Adapter: Sleepy not ready.", "Show Reward Video"], rig.Infos);
    }

    [Fact]
    public void The_unit_id_follows_the_test_switch()
    {
        using var rig = new AdsRig(configure: ads =>
        {
            ads.isEnableTest = false;
            ads.RewardVideoIdAndroid = "";
        });

        // An empty release id reaches the network as it is, and the network refuses it.
        rig.RunUntil(() => rig.Infos.Contains("OnRewardVideoFailedToLoad event received with message: Invalid request: the ad unit id is empty."));
        Assert.False(AdsManager.IsRewardVideoAvailable);
    }

    [Fact]
    public void A_close_reported_before_the_reward_runs_both_callbacks()
    {
        using var rig = new AdsRig();
        var callbacks = new CallbackRecorder(rig.Harness);
        rig.UntilLoaded();
        rig.Ads.ShowRewardVideo(callbacks.For(Rewarded), callbacks.For(Closed));

        // Calling the handlers directly fixes the order, close first, which the normal sequence
        // does not produce.
        rig.Ads.OnRewardVideoClosed(null, EventArgs.Empty);
        rig.Ads.OnRewardVideoRewarded(null, new Reward("reward", 1));
        rig.Frames(3);

        // Sorting the names checks that both ran once, without demanding which ran first.
        Assert.Equal([Closed, Rewarded], callbacks.Calls.Select(c => c.Name).Order());
    }

    [Fact]
    public void Events_from_eight_threads_at_once_run_each_callback_at_most_once_on_the_frame_loop()
    {
        using var rig = new AdsRig();
        var callbacks = new CallbackRecorder(rig.Harness);
        rig.UntilLoaded();
        rig.Ads.ShowRewardVideo(callbacks.For(Rewarded), callbacks.For(Closed), callbacks.For(Failed));

        // The barrier holds all eight threads until the last is ready, so their events overlap as
        // much as possible.
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Threads 0, 2, 4 and 6 report a reward, while all eight report a failure, a close and
            // a load.
            if (i % 2 == 0)
            {
                rig.Ads.OnRewardVideoRewarded(null, new Reward("reward", 1));
            }
            rig.Ads.OnRewardVideoFailedToShow(null, new AdErrorEventArgs(new AdError(0, "busy")));
            rig.Ads.OnRewardVideoClosed(null, EventArgs.Empty);
            rig.Ads.OnRewardVideoLoaded(null, EventArgs.Empty);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The callbacks are run by frames, so they can be counted only after some have passed.
        rig.Frames(5);

        // Four reported rewards must pay out once; eight closes may run their callback once or not
        // at all, and eight failures must run none.
        Assert.Equal(1, callbacks.Count(Rewarded));
        Assert.True(callbacks.Count(Closed) <= 1);
        Assert.Equal(0, callbacks.Count(Failed));
        Assert.True(callbacks.AllOnFrameLoop);
        Assert.Empty(rig.Harness.Errors);
    }

    [Fact]
    public void A_resume_writes_its_line_and_a_pause_writes_nothing()
    {
        // With no adapters there are no adapter or load lines to mix with the pause and resume
        // output.
        using var rig = new AdsRig(new SdkSettings { Adapters = [] });
        rig.Frames(1);

        rig.Harness.Scene.SetPaused(true);
        rig.Harness.Scene.SetPaused(false);

        Assert.Equal(["Awake Ads Controller", "App resume"], rig.Infos);
    }

    [Fact]
    public void A_replaced_scene_whose_load_completes_late_leaves_the_new_scene_without_a_video()
    {
        using var old = new AdsRig();
        old.RunUntil(() => old.Sdks.Ads.LoadRequests == 1, what: "the first request");
        // The newer rig takes over AdsManager.Instance, and without adapters it can never load a
        // video itself.
        using var fresh = new AdsRig(new SdkSettings { Adapters = [] });

        // Only the old clock moves, so the load that completes here belongs to the replaced scene.
        old.Clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Contains("OnRewardVideoLoaded event received", old.Infos);
        // The old manager logs its load, but the static availability must answer for the new
        // scene.
        Assert.False(AdsManager.IsRewardVideoAvailable);
        Assert.Same(fresh.Ads, AdsManager.Instance);
    }
}
