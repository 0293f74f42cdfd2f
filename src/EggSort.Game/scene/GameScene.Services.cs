using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

public sealed partial class GameScene
{
    /// <summary>The outside services of this run (on the desktop, the stand-ins).</summary>
    public StandInSdks Sdks { get; private set; } = null!;

    /// <summary>The attribution service as the gameplay controller sees it.</summary>
    public IAttribution Attribution { get; private set; } = null!;

    public AdsManager Ads { get; private set; } = null!;

    public FirebaseManager Firebase { get; private set; } = null!;

    public SponsoredVideoOverlay SponsoredVideo { get; private set; } = null!;

    partial void BuildServices()
    {
        var services = Scene.CreateObject("Services");
        Ads = services.AddComponent<AdsManager>();
        Ads.Ads = Sdks.Ads;
        Firebase = services.AddComponent<FirebaseManager>();
        Firebase.Analytics = Sdks.Analytics;
        SponsoredVideo = Scene.CreateObject("Sponsored Video").AddComponent<SponsoredVideoOverlay>();
        SponsoredVideo.Ads = Sdks.Ads;
    }
}
