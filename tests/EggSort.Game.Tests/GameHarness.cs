using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using EggSort.Engine;
using EggSort.Sdk;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// The whole game scene on the headless harness: the shipped content (or a test's own levels),
/// a recording attribution service, the interface's buttons at hand by name, and helpers that play
/// the way a player does. Nothing runs until the test runs frames; the first frame sets the saved
/// level up. Given <c>services</c> (or a data folder, with the default services), the stand-in
/// services run for real on a clock that moves with the frames; without, their clock stands still.
/// Their outboxes go to a test folder that disposing the harness removes, unless the test passed
/// its own to share between two launches.
/// </summary>
internal sealed class GameHarness : Harness, IDisposable
{
    private readonly HeadlessGame headless;

    public GameHarness(
        int width = 1080,
        int height = 1920,
        IKeyValueStore? store = null,
        IReadOnlyList<int[]>? levels = null,
        int? savedLevel = null,
        bool addMoreTube = false,
        bool vibrate = false,
        bool rated = false,
        TestFolder? dataFolder = null,
        SdkSettings? services = null,
        bool desktop = false)
        : base(width, height, store, contentFolder: TestContent.ShippedFolder)
    {
        // A desktop host offers its own way out of the game; a phone's leaves by its home button.
        Platform.OffersQuit = desktop;
        TestContent.Install(Platform, levels);
        if (savedLevel is { } level)
        {
            WriteRecord(Store, level, addMoreTube, vibrate, rated);
        }

        if (dataFolder is null && services is null)
        {
            headless = new HeadlessGame(Scene);
            Attribution = new RecordingAttribution();
        }
        else
        {
            headless = new HeadlessGame(Scene, services ?? QuickAds, dataFolder);
            Scene.CreateObject("Sdk Clock").AddComponent<SdkClock>().Scheduler = headless.Scheduler;
            Attribution = new RecordingAttribution(Game.Attribution);
        }

        Game.Gameplay.Attribution = Attribution;
    }

    /// <summary>Ads that load fast and a sponsored video short enough to watch in a test.</summary>
    public static SdkSettings QuickAds { get; } = SdkSettings.Default with
    {
        AdsLoadDelay = TimeSpan.FromSeconds(0.1),
        AdsVideoLength = TimeSpan.FromSeconds(0.5),
        AdapterReadyDelay = TimeSpan.FromSeconds(0.05),
    };

    public GameScene Game => headless.Game;

    /// <summary>The worker the game's solver runs on, stepped with the frames.</summary>
    public SteppedSolverWorker SolverWorker => headless.SolverWorker;

    /// <summary>The day the host's clock names, for the board of the day.</summary>
    public TestDateSource Dates => headless.Dates;

    /// <summary>The worker the level in play is written on, stepped with the frames.</summary>
    public SteppedDiskWorker DiskWorker => headless.DiskWorker;

    public GameplayController Gameplay => Game.Gameplay;

    public RecordingAttribution Attribution { get; }

    public static GameplayState State => GameplayController.GameState;

    public static SaveLoadData Data => SaveLoadData.Data;

    public int TubeCount => Gameplay.totalNumberTube;

    public Tube Tube(int index) => Gameplay.tubeSpawned[index];

    public IEnumerable<Tube> Tubes => Gameplay.tubeSpawned.Take(Gameplay.totalNumberTube);

    /// <summary>The board as the slot layout: four ids per tube in play, top slot first.</summary>
    public int[] Board => [.. Tubes.SelectMany(t => t.EggData)];

    public static bool VictoryShown => UiManager.Instance!.victoryPanel.GameObject.ActiveSelf;

    public static bool RateShown => UiManager.Instance!.ratePanel.GameObject.ActiveSelf;

    public static bool FirstLevelHintShown => GameplayPanel.Instance!.tutorialTextLevel1.ActiveSelf;

    /// <summary>Wakes every object now, as loading a scene does, before the first frame runs.</summary>
    public GameHarness Wake()
    {
        Scene.Start();
        return this;
    }

    /// <summary>Runs the first frame (the level set-up) and the one after it (the first-open check).</summary>
    public GameHarness Begin()
    {
        RunFrames(2);
        return this;
    }

    /// <summary>Presses and releases on the middle of a tube's pressable area; delivered on the next frame (not run here).</summary>
    public void Tap(Tube tube)
    {
        var area = tube.GameObject.GetComponent<PressArea>()!;
        var point = ScreenPointOf(tube.Position + new Vector3(area.Offset, 0));
        Scene.Input.Tap(point.X, point.Y);
    }

    /// <summary>Taps the middle of a tube's pressable area and runs the frame that handles it.</summary>
    public void TapTube(int index)
    {
        Tap(Tube(index));
        RunFrames(1);
    }

    public void RunUntilState(GameplayState state, int maxFrames = 900) =>
        RunUntil(() => State == state, maxFrames, state.ToString());

    /// <summary>Plays one move by taps: waits until both tubes take presses, taps the source, then the target.</summary>
    public void Pour(int from, int to, int maxFrames = 600)
    {
        RunUntil(() => Tube(from).canClick && Tube(to).canClick && Tube(from).IsCanMoveUpDown(), maxFrames, $"tubes {from} and {to} to take presses");
        TapTube(from);
        TapTube(to);
    }

    /// <summary>Plays the moves by taps, each run until the board is at rest again (or won).</summary>
    public void PlayOut(IEnumerable<EggSort.Levels.Move> moves)
    {
        foreach (var move in moves)
        {
            Pour(move.From, move.To);
            RunUntil(() => State is GameplayState.Idle or GameplayState.GameOver, 900, "the move to end");
        }
    }

    public static UiButton Button(Component panel, string name) =>
        (panel.GameObject.Find(name) ?? throw new InvalidOperationException($"No '{name}' under {panel.GameObject.Name}.")).GetComponent<UiButton>()
        ?? throw new InvalidOperationException($"'{name}' is not a button.");

    public static bool Shown(Component panel) => panel.GameObject.ActiveInHierarchy;

    /// <summary>Taps a panel's button and runs the frame that handles the tap.</summary>
    public void Press(Component panel, string name) => Press(Button(panel, name));

    /// <summary>Taps one of the in-level panel's buttons and runs the frame that handles the tap.</summary>
    public void Press(string gameplayButton) => Press(Game.GameplayPanel, gameplayButton);

    public int Played(SoundType type) => Audio.Played.Count(p => p.Clip == GameData.SoundDatas[type].Name);

    public int RewardVideosAsked() => Infos.Count(l => l == "Show Reward Video");

    /// <summary>Runs until the sponsored video has paid its reward and the panel has had it.</summary>
    public void WatchVideo(Func<bool> rewarded) => RunUntil(rewarded, 600, "the rewarded video's callback");

    public void Dispose() => headless.Dispose();

    /// <summary>The record as it stands in the store right now.</summary>
    public SaveLoadData StoredRecord() =>
        Json.FromJson<SaveLoadData>(Encoding.UTF8.GetString(Convert.FromBase64String(Store.GetString(Constants.FILE_SAVE_NAME))));

    /// <summary>Writes a save record the way the game stores it: Base64 of the JSON text, MD5 of the text and the level index.</summary>
    public static void WriteRecord(IKeyValueStore store, int level, bool addMoreTube = false, bool vibrate = false, bool rated = false, bool secondOpen = true)
    {
        var json = "{\"DataVersion\":0,\"IsSecondTimesOpenApp\":" + Flag(secondOpen) + ",\"IsSoundOn\":true,\"IsMusicOn\":true,\"IsVibrateOn\":" + Flag(vibrate)
            + ",\"CurrentLevelIndex\":" + level + ",\"IsAddMoreTube\":" + Flag(addMoreTube) + ",\"IsRated\":" + Flag(rated) + "}";
        store.SetString(Constants.FILE_SAVE_NAME, Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        store.SetString(Constants.FILE_SAVE_HASH, Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(json + level))));
        store.Save();
    }

    private static string Flag(bool value) => value ? "true" : "false";
}
