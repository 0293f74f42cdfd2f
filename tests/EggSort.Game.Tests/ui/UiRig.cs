using EggSort.Engine;
using EggSort.Sdk;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>The whole game scene on the shipped content (or a test's own levels), with the interface's buttons at hand by name.</summary>
internal sealed class UiRig
{
    public UiRig(int width = 1080, int height = 1920, IKeyValueStore? store = null, int[][]? levels = null, SdkSettings? ads = null)
    {
        Harness = new Harness(width, height, store, contentFolder: TestContent.ShippedFolder);
        TestContent.Install(Harness.Platform, levels);
        var scheduler = new ManualSdkScheduler();
        var folder = Path.Combine(Path.GetTempPath(), "eggsort-ui-" + Guid.NewGuid().ToString("N"));
        Game = GameScene.Build(Harness.Scene, new StandInSdks(ads ?? QuickAds, scheduler, folder));
        Harness.Scene.CreateObject("Sdk Clock").AddComponent<SdkClock>().Scheduler = scheduler;
        Harness.Scene.Start();
    }

    /// <summary>Ads that load fast and a sponsored video short enough to watch in a test.</summary>
    public static SdkSettings QuickAds { get; } = SdkSettings.Default with
    {
        AdsLoadDelay = TimeSpan.FromSeconds(0.1),
        AdsVideoLength = TimeSpan.FromSeconds(0.5),
        AdapterReadyDelay = TimeSpan.FromSeconds(0.05),
    };

    public Harness Harness { get; }

    public GameScene Game { get; }

    public Scene Scene => Harness.Scene;

    public static UiButton Button(Component panel, string name) =>
        (panel.GameObject.Find(name) ?? throw new InvalidOperationException($"No '{name}' under {panel.GameObject.Name}.")).GetComponent<UiButton>()
        ?? throw new InvalidOperationException($"'{name}' is not a button.");

    public bool Shown(Component panel) => panel.GameObject.ActiveInHierarchy;

    public int Played(SoundType type) => Harness.Audio.Played.Count(p => p.Clip == GameData.SoundDatas[type].Name);

    /// <summary>Taps a button and runs the frame that handles the tap.</summary>
    public void Press(Component panel, string name) => Harness.Press(Button(panel, name));

    public void Seconds(float seconds) => Harness.RunSeconds(seconds);

    public void Frames(int frames) => Harness.RunFrames(frames);
}
