using System.Numerics;
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>
/// The composition root: builds the whole scene (audio, camera, board, templates, interface,
/// services) and hands out references, the way a scene file would. Each area is built by its own
/// builder, in the order below; that order is the order the objects and components are made in,
/// which is the order they draw and update in. Nothing here runs game rules.
/// </summary>
public sealed class GameScene
{
    /// <summary>The interface is laid out on this canvas; taller screens get more canvas height, never less width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public const string SaveFailureText = "Progress cannot be saved right now";

    private readonly AudioBuilder audio;
    private readonly CameraBuilder camera;
    private readonly BoardBuilder board;
    private readonly InterfaceBuilder ui;
    private readonly ServicesBuilder services;
    private readonly ToastBuilder toast;
    private readonly ResumeBuilder resume;

    private GameScene(Scene scene, StandInSdks sdks, ISolverWorker? solverWorker)
    {
        Scene = scene;
        Sdks = sdks;
        Attribution = new SdkAttribution(sdks.Attribution);
        SolverWorker = solverWorker ?? new ThreadPoolSolverWorker();
        GameSession.Begin(scene);

        // First: the camera publishes its view into it, and the rows read the view there.
        Screen = new ScreenFit(scene.Application);
        audio = new AudioBuilder(scene);
        camera = new CameraBuilder(scene, Screen);
        board = new BoardBuilder(scene, Attribution, Screen, camera.CameraController);
        var kit = new InterfaceKit(scene);
        ui = new InterfaceBuilder(kit, board, audio.Sound, SolverWorker);
        services = new ServicesBuilder(scene, sdks);
        ui.GameplayPanel.Ads = services.Ads;
        toast = new ToastBuilder(kit, ui, services);
        resume = new ResumeBuilder(scene, board, ui);
        Screen.Fits(camera.CameraController, board.Gameplay, kit.Shape, ui.Ui);

        // The panels that answer the player's asks, front-most first: the sponsored video over
        // everything, then the interface's popups in the reverse of the order they draw in.
        Actions = scene.CreateObject("Player Actions").AddComponent(new PlayerActions
        {
            Gameplay = board.Gameplay,
            KeysWindow = ui.Keys,
            Takers = [services.SponsoredVideo, ui.Keys, ui.Boards, ui.Statistics, ui.LevelMap, ui.VictoryPanel, ui.RatePanel, ui.SettingPanel, ui.GameplayPanel],
        });
        Snapshot = new GameSnapshot(scene, board.Gameplay, ui.HintService, ui.VictoryPanel, ui.LevelMap, Actions);
    }

    public Scene Scene { get; }

    /// <summary>The screen as the game is fitted to it: the view's extents, and the one fit that follows a change of the screen.</summary>
    public ScreenFit Screen { get; }

    /// <summary>Where the host's keys, pad buttons and wheel land, as the player's asks.</summary>
    public PlayerActions Actions { get; }

    /// <summary>What the game shows, for the host to draw over the scene and report.</summary>
    public GameSnapshot Snapshot { get; }

    /// <summary>The outside services of this run (on the desktop, the stand-ins).</summary>
    public StandInSdks Sdks { get; }

    /// <summary>The attribution service as the gameplay controller sees it.</summary>
    public IAttribution Attribution { get; }

    public ISolverWorker SolverWorker { get; }

    /// <summary>Every source of a sound effect feeds this group, so the sound switch silences it.</summary>
    public AudioMixerGroup EffectsGroup => audio.EffectsGroup;

    public AudioMixerGroup MusicGroup => audio.MusicGroup;

    public SoundManager Sound => audio.Sound;

    public AudioSource MusicSource => audio.MusicSource;

    /// <summary>The camera's scene object, centred on the world origin so the view's extents are world coordinates.</summary>
    public GameObject CameraObject => camera.CameraObject;

    public CameraController CameraController => camera.CameraController;

    public GameObject Board => board.Board;

    public GameplayController Gameplay => board.Gameplay;

    /// <summary>The content catalogue the controller sets its levels up from.</summary>
    public GameData Catalogue => board.Gameplay.Catalogue;

    public Tube TubeTemplate => board.TubeTemplate;

    public Egg EggTemplate => board.EggTemplate;

    public GameObject Hand => board.Hand;

    public GameObject HintHand => board.HintHand;

    public UiManager Ui => ui.Ui;

    public Canvas InterfaceCanvas => ui.InterfaceCanvas;

    public GameplayPanel GameplayPanel => ui.GameplayPanel;

    public SettingPanel SettingPanel => ui.SettingPanel;

    public RatePanel RatePanel => ui.RatePanel;

    public VictoryPanel VictoryPanel => ui.VictoryPanel;

    /// <summary>The level map, opened from the in-level panel (and from the victory panel after the last level).</summary>
    public LevelMapPanel LevelMap => ui.LevelMap;

    /// <summary>The window of keys.</summary>
    public KeysPanel Keys => ui.Keys;

    /// <summary>The popup for boards of the player's choosing.</summary>
    public BoardsPanel Boards => ui.Boards;

    /// <summary>The statistics, opened from the level map.</summary>
    public StatisticsPanel Statistics => ui.Statistics;

    public MovesLine MovesLine => ui.MovesLine;

    /// <summary>Keeps the player's record (its store handed in by the host: a file of its own beside the save record).</summary>
    public RecordKeeper Records => ui.Records;

    /// <summary>Keeps the board of the day: its date source and its store (a file of its own beside the save record) are handed in by the host.</summary>
    public DailyKeeper Daily => ui.Daily;

    public SaveFailureNotice SaveNotice => ui.SaveNotice;

    public HintService HintService => ui.HintService;

    public DeadEndNotice DeadEndNotice => ui.DeadEndNotice;

    public AdsManager Ads => services.Ads;

    public FirebaseManager Firebase => services.Firebase;

    public SponsoredVideoOverlay SponsoredVideo => services.SponsoredVideo;

    public Toast Toast => toast.Toast;

    /// <summary>Keeps progress: the level in play (its store handed in by the host: a file beside the save record) and the saves' retries.</summary>
    public ProgressKeeper Progress => resume.Progress;

    /// <summary>
    /// Builds every object and component of the game on these services; the scene's first frame
    /// starts it. The solver runs on <paramref name="solverWorker"/>, by default the thread pool.
    /// </summary>
    public static GameScene Build(Scene scene, StandInSdks sdks, ISolverWorker? solverWorker = null) => new(scene, sdks, solverWorker);
}
