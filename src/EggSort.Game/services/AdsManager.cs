using System.Collections;
using System.Globalization;
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>
/// The game's side of the rewarded video ads. It keeps one video loaded ahead of need and hands the
/// outcome of a show back to the caller on the frame loop, one frame after the SDK's event.
/// The SDK raises its events on its own threads: the handlers only log, set the flags (which are
/// volatile, since the frame loop reads them) and post everything else to the scene's hand-off queue.
/// </summary>
public sealed class AdsManager : Component
{
    public bool isEnableTest = true;
    public string RewardVideoIdTest = "ca-app-pub-3940256099942544/5224354917";
    public string RewardVideoIdAndroid = "ca-app-pub-3940256099942544/5224354917";

    public static AdsManager Instance => GameSession.Required(GameSession.Current.Ads);

    /// <summary>A rewarded video has finished loading and no load has failed since.</summary>
    public static bool IsRewardVideoAvailable => GameSession.Current.RewardVideoAvailable;

    /// <summary>Raised on the frame loop when a video that was asked for could not be shown; the caller's callbacks go on as before.</summary>
    public event Action? VideoFailedToShow;

    /// <summary>Whether a show asked for now would put a video on screen.</summary>
    public bool IsRewardVideoReady => IsRewardVideoAvailable && rewardVideo is not null && rewardVideo.IsLoaded();

    private volatile bool mobileAdsInitializeDone;
    private string? rewardVideoID;
    private RewardedAd? rewardVideo;
    private volatile bool isRequestingRewardedVideo;
    private volatile bool isRewardVideoRewarded;
    private Action? onRewardVideoRewarded;
    private Action? onRewardVideoClosed;

    /// <summary>The ads SDK, handed in by the composition root.</summary>
    public MobileAds? Ads;

    // Bumped by every request; a retry scheduled for an older failure is dropped once a newer request has started.
    private int requestGeneration;
    private HandOffQueue? handOff;
    private GameSession.Session? session;
    private Log? log;

    protected override void Awake()
    {
        log = Scene.Log;
        handOff = Scene.HandOff;
        log.Info("Awake Ads Controller");
        session = GameSession.Join(this);
        session.Ads = this;
        mobileAdsInitializeDone = false;
        Ads?.Initialize(OnMobileAdsInitialized);
    }

    protected override void Start() => StartCoroutine(IEStart());

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            log?.Info("App resume");
        }
    }

    private IEnumerator IEStart()
    {
        yield return new WaitUntil(() => mobileAdsInitializeDone);
        rewardVideoID = isEnableTest ? RewardVideoIdTest : RewardVideoIdAndroid;
        RequestRewardVideo();
    }

    private void OnMobileAdsInitialized(InitializationStatus status)
    {
        foreach (var (adapterName, adapterStatus) in status.GetAdapterStatusMap())
        {
            switch (adapterStatus.InitializationState)
            {
                case AdapterState.NotReady:
                    log?.Info("Adapter: " + adapterName + " not ready.");
                    break;
                case AdapterState.Ready:
                    log?.Info("Adapter: " + adapterName + " is initialized.");
                    mobileAdsInitializeDone = true;
                    break;
            }
        }
    }

    public void ShowRewardVideo(Action? rewardedCallback = null, Action? rewardVideoClosedCallback = null, Action? rewardVideoFailedCallback = null)
    {
        log?.Info("Show Reward Video");
        if (IsRewardVideoAvailable && rewardVideo is not null && rewardVideo.IsLoaded())
        {
            rewardVideo.Show();
            onRewardVideoRewarded = rewardedCallback;
            onRewardVideoClosed = rewardVideoClosedCallback;
            return;
        }

        if (!isRequestingRewardedVideo)
        {
            CancelInvoke();
            RequestRewardVideo();
        }

        rewardVideoFailedCallback?.Invoke();
    }

    public void RequestRewardVideo()
    {
        MarkRequesting();
        LoadNewRewardVideo();
    }

    private void MarkRequesting()
    {
        isRequestingRewardedVideo = true;
        isRewardVideoRewarded = false;
        Interlocked.Increment(ref requestGeneration);
    }

    private void LoadNewRewardVideo()
    {
        // Before the first frame has chosen the unit id there is nothing to ask for: the request
        // stays marked as outstanding, and the first frame's own request serves it.
        if (rewardVideoID is null || Ads is null)
        {
            return;
        }

        rewardVideo = new RewardedAd(Ads, rewardVideoID);
        rewardVideo.OnAdLoaded += OnRewardVideoLoaded;
        rewardVideo.OnAdFailedToLoad += OnRewardVideoFailedToLoad;
        rewardVideo.OnAdOpening += OnRewardVideoOpened;
        rewardVideo.OnAdFailedToShow += OnRewardVideoFailedToShow;
        rewardVideo.OnUserEarnedReward += OnRewardVideoRewarded;
        rewardVideo.OnAdClosed += OnRewardVideoClosed;
        rewardVideo.LoadAd(new AdRequest.Builder().Build());
    }

    public void OnRewardVideoLoaded(object? sender, EventArgs args)
    {
        log?.Info("OnRewardVideoLoaded event received");
        SetRewardVideoAvailable(true);
        isRequestingRewardedVideo = false;
    }

    public void OnRewardVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        log?.Info("OnRewardVideoFailedToLoad event received with message: " + args.LoadError.GetMessage());
        SetRewardVideoAvailable(false);
        isRequestingRewardedVideo = false;
        var generation = Volatile.Read(ref requestGeneration);
        handOff?.Post(() =>
        {
            if (Volatile.Read(ref requestGeneration) == generation)
            {
                Invoke(RequestRewardVideo, 30f);
            }
        });
    }

    // The SDK of a scene that has been replaced may still answer a load it was asked for; only the
    // live manager's videos speak for the game, and the flag it sets is its own session's.
    private void SetRewardVideoAvailable(bool available)
    {
        if (session is { } own && own.Ads == this)
        {
            own.RewardVideoAvailable = available;
        }
    }

    public void OnRewardVideoOpened(object? sender, EventArgs args)
    {
        log?.Info("OnRewardVideoOpened event received");
    }

    public void OnRewardVideoFailedToShow(object? sender, AdErrorEventArgs args)
    {
        log?.Info("OnRewardVideoFailedToShow event received with message: " + args.AdError.Message);
        handOff?.Post(() =>
        {
            VideoFailedToShow?.Invoke();
            StartCoroutine(IEDoRewardVideoClosedCallback());
        });
    }

    public void OnRewardVideoRewarded(object? sender, Reward reward)
    {
        log?.Info(string.Format(CultureInfo.InvariantCulture, "OnRewardVideoRewarded event received for {0} {1}", reward.Amount, reward.Type));
        isRewardVideoRewarded = true;
        handOff?.Post(() => StartCoroutine(IEDoRewardVideoRewardedCallback()));
    }

    public void OnRewardVideoClosed(object? sender, EventArgs args)
    {
        log?.Info("OnRewardVideoClosed event received");
        if (!isRewardVideoRewarded)
        {
            handOff?.Post(() => StartCoroutine(IEDoRewardVideoClosedCallback()));
        }

        // The next request counts as outstanding from here on, so a show in the meantime neither
        // starts a second one nor finds the spent video; the new ad object is made on the frame loop.
        MarkRequesting();
        handOff?.Post(LoadNewRewardVideo);
    }

    public IEnumerator IEDoRewardVideoRewardedCallback()
    {
        yield return null;
        onRewardVideoRewarded?.Invoke();
        onRewardVideoRewarded = null;
    }

    public IEnumerator IEDoRewardVideoClosedCallback()
    {
        yield return null;
        onRewardVideoClosed?.Invoke();
        onRewardVideoClosed = null;
    }
}
