using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>Builds the components that front the outside services (ads, analytics, the sponsored video), and holds them.</summary>
internal sealed class ServicesBuilder
{
    public ServicesBuilder(Scene scene, StandInSdks sdks)
    {
        var services = scene.CreateObject("Services");
        Ads = services.AddComponent<AdsManager>();
        Ads.Ads = sdks.Ads;
        Firebase = services.AddComponent<FirebaseManager>();
        Firebase.Analytics = sdks.Analytics;
        SponsoredVideo = scene.CreateObject("Sponsored Video").AddComponent<SponsoredVideoOverlay>();
        SponsoredVideo.Ads = sdks.Ads;
    }

    public AdsManager Ads { get; }

    public FirebaseManager Firebase { get; }

    public SponsoredVideoOverlay SponsoredVideo { get; }
}
