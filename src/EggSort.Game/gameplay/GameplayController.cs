using System.Collections;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The centre of play, on the board object under which the rows of tubes hang. It sets levels up
/// from pooled tube and egg clones, lays the tubes out in one or two centred rows, holds the
/// game's state, and carries the tap logic, the win check, undo, the extra tube and the board's
/// slide between levels. Each part of play has its own file: set-up and the pools (SetUp), moves
/// and the win (Moves), undo (Undo), the extra tube (ExtraTube) and the slides (Slides).
/// </summary>
public sealed partial class GameplayController : Component
{
    private const string FirstOpenEvent = "af_first_open";

    public GameData? gameData;
    public Tube? tubePrefab;
    public Egg? eggPrefab;
    public GameObject? row0;
    public GameObject? row1;
    public GameObject? row2;
    public float maxDistancePerTube = 2.0f;
    public float moveTubeTime = 0.5f;
    public GameObject? hand;
    internal int countTutorial;
    public float moveOutTime = 0.3f;
    public float moveInTime = 0.3f;

    public static GameplayController Instance => GameSession.Required(GameSession.Current.Gameplay);

    public static GameplayState GameState
    {
        get => GameSession.Current.GameState;
        private set => GameSession.Current.GameState = value;
    }

    internal int currentLevelIndex;
    internal List<Egg> eggSpawned = [];
    internal List<Tube> tubeSpawned = [];
    internal List<List<int>> userMoveDatas = [];
    internal int currentUserMove;
    internal int totalNumberTube;
    internal int numberTubeRow1;
    internal int numberTubeRow2;
    internal Tube? tubeFall;
    internal Tube? tubeReceive;

    /// <summary>The attribution service that receives the first-open event; handed in by the composition root.</summary>
    public IAttribution? Attribution;

    /// <summary>The level in play, as set up from the save record.</summary>
    public int LevelIndex => currentLevelIndex;

    /// <summary>Number of tubes in play, the extra tube included.</summary>
    public int TubeCount => totalNumberTube;

    /// <summary>Number of tubes the level in play brings, without the extra tube.</summary>
    public int LevelTubeCount => Catalogue.LevelDatas[currentLevelIndex].TubeCount;

    /// <summary>The selected tube, whose top egg is lifted, if any.</summary>
    public Tube? SelectedTube => tubeFall;

    private GameData Catalogue => gameData ?? throw new InvalidOperationException("The gameplay controller has no catalogue (gameData).");

    /// <summary>The tube at <paramref name="index"/> in board order; only the first <see cref="TubeCount"/> are in play.</summary>
    public Tube GetTube(int index) => (uint)index < (uint)totalNumberTube
        ? tubeSpawned[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {totalNumberTube} tubes are in play.");

    protected override void Awake()
    {
        Scene.Log.Info("Awake Gameplay Controller");
        GameSession.Join(this).Gameplay = this;
        setIdle = SetIdle;
        onSlideOutDone = SlideOutDone;
        onExtraTubeSlid = ExtraTubeSlid;
        Scene.Application.TargetFrameRate = 60;
        Scene.Application.MultiTouchEnabled = false;
        gameData ??= GameData.Instance;
        GameData.Instance.Initialize();
        SaveLoadData.LoadData();
    }

    protected override void Start() => StartCoroutine(IEStart());

    private IEnumerator IEStart()
    {
        LoadNewLevel();
        yield return null;
        var data = SaveLoadData.Data;
        if (!data.IsSecondTimesOpenApp)
        {
            Scene.Log.Info("First Open App");
            // The record may be fresh because the old one failed its check; the installation's
            // own marker keeps the event to one per installation all the same.
            Attribution?.SendOncePerInstallation(FirstOpenEvent);
            data.IsSecondTimesOpenApp = true;
            SaveLoadData.SaveData();
        }
    }

    public void ShowTube(bool isShow)
    {
        row0?.SetActive(isShow);
        row1?.SetActive(isShow);
        row2?.SetActive(isShow);
    }
}
