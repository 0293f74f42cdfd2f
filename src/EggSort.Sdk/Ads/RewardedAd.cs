/*
 * Takes one ad through Idle, Loading, Loaded and Shown, using compare-exchange so that only one of
 * several competing calls wins a step. LoadAd schedules the fill decision, Show hands a
 * SponsoredVideo to MobileAds, and Finished releases it when the video ends. Outcomes reach the
 * caller only as events, run under one lock: Raise queues them for the scheduler, while RaiseNow
 * runs them on the current thread.
 */
namespace EggSort.Sdk;

/// <summary>
/// One rewarded ad for an ad unit: load it, show it once. Its events are raised on thread-pool
/// threads, never on the caller's, and always in the order they happened.
/// </summary>
public sealed class RewardedAd
{
    private const int Idle = 0;
    private const int Loading = 1;
    private const int Loaded = 2;
    private const int Shown = 3;

    private readonly MobileAds sdk;
    /// <summary>
    /// Held while handlers run, so this object's events come one at a time. A slow handler also
    /// holds up another thread whose LoadAd or Show has an event to queue.
    /// </summary>
    private readonly object eventGate = new();
    private readonly Queue<Action> events = new();
    /// <summary>
    /// Only a no-fill goes back to Idle and allows another load. Shown is final, even when the show
    /// then fails.
    /// </summary>
    private int state;

    public RewardedAd(MobileAds sdk, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
        // A null id becomes empty, so it surfaces as an InvalidRequest event from LoadAd rather
        // than an exception here.
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>True from the loaded event until a show is asked for.</summary>
    public bool IsLoaded() => Volatile.Read(ref state) == Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Counted before any check, so refused loads count too.
        sdk.CountLoadRequest();
        if (string.IsNullOrWhiteSpace(AdUnitId))
        {
            Raise(() => OnAdFailedToLoad?.Invoke(this, new(new AdError(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty."))));
            return;
        }
        // Of two calls on an idle object, the first gets Idle back and goes on; the second sees
        // Loading and only reports AlreadyRequested, leaving the first load undisturbed.
        var previous = Interlocked.CompareExchange(ref state, Loading, Idle);
        if (previous != Idle)
        {
            var message = previous == Loading ? "An ad is already loading for this object." : "This ad object has already loaded an ad.";
            Raise(() => OnAdFailedToLoad?.Invoke(this, new(new AdError(AdErrorCode.AlreadyRequested, message))));
            return;
        }

        sdk.Scheduler.Schedule(sdk.Settings.AdsLoadDelay, () =>
        {
            if (sdk.NextLoadFills())
            {
                RaiseNow(() =>
                {
                    // Set before the event, so that a handler can call Show straight away.
                    Volatile.Write(ref state, Loaded);
                    OnAdLoaded?.Invoke(this, EventArgs.Empty);
                });
            }
            else
            {
                RaiseNow(() =>
                {
                    // Set before the event, so that a handler can retry with LoadAd on this same
                    // object.
                    Volatile.Write(ref state, Idle);
                    OnAdFailedToLoad?.Invoke(this, new(new AdError(AdErrorCode.NoFill, "No fill.")));
                });
            }
        });
    }

    public void Show()
    {
        // Claims the loaded ad, so a second Show gets NotReady. The failures below do not give the
        // claim back.
        if (Interlocked.CompareExchange(ref state, Shown, Loaded) != Loaded)
        {
            RaiseShowFailure(AdErrorCode.NotReady, "The ad is not ready to be shown.");
            return;
        }
        if (sdk.Settings.AdsFill.Mode == AdsFillMode.FailShow)
        {
            RaiseShowFailure(AdErrorCode.ShowFailed, "The ad failed to play.");
            return;
        }

        var video = new SponsoredVideo((float)sdk.Settings.AdsVideoLength.TotalSeconds, Finished);
        if (!sdk.TryPresent(video))
        {
            RaiseShowFailure(AdErrorCode.AlreadyShowing, "Another ad is already showing.");
            return;
        }
        Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private void Finished(SponsoredVideo video, bool rewarded)
    {
        // The screen is freed before the events are queued, so a handler can show another ad at
        // once.
        sdk.Dismiss(video);
        if (rewarded)
        {
            Raise(() => OnUserEarnedReward?.Invoke(this, new Reward("reward", 1.0)));
        }
        Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void RaiseShowFailure(int code, string message) =>
        Raise(() => OnAdFailedToShow?.Invoke(this, new(new AdError(code, message))));

    // Each scheduled item delivers the oldest queued event, so events keep their order even when
    // the thread pool runs the items out of order.
    private void Raise(Action raise)
    {
        lock (eventGate)
        {
            events.Enqueue(raise);
        }
        sdk.Scheduler.Schedule(TimeSpan.Zero, () =>
        {
            lock (eventGate)
            {
                // One item is scheduled per queued event, so there is one to take. It leaves the
                // queue before it runs, so a handler that throws does not cause it to be delivered
                // twice.
                events.Dequeue()();
            }
        });
    }

    /// <summary>
    /// For callers already on a scheduler thread: the state change and its event run together under
    /// the lock, without passing through the queue.
    /// </summary>
    private void RaiseNow(Action raise)
    {
        lock (eventGate)
        {
            raise();
        }
    }
}
