using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The centre of play, on the board object under which the rows of tubes hang. It owns the pools
/// of tube and egg clones and sets levels up from them, holds the game's state, and carries the
/// tap logic, the win check, undo, the extra tube and the board's slide between levels.
/// </summary>
/// <remarks>
/// The parts of play with state of their own are classes it reaches: the move history
/// (<see cref="MoveHistory"/>), the transfers in flight (<see cref="TransfersInFlight"/>), the guided
/// first level (<see cref="GuidedLevel"/>), the rows (<see cref="TubeRows"/>), and the two slides
/// (<see cref="LevelSlide"/>, <see cref="ExtraTubeSlide"/>), the replay of a finished level from
/// the level map (<see cref="MapReplay"/>), a board of the player's choosing
/// and the board of the day (each an <see cref="OffCataloguePlay{TBoard}"/>). The game's own names for that state
/// (<c>userMoveDatas</c>, <c>countTutorial</c>, <c>numberTubeRow1</c>, ...) stay here and read
/// through to them. Only this class and the parts it hands its setter to change <see cref="GameState"/>.
/// </remarks>
public sealed class GameplayController : Component
{
    private const string FirstOpenEvent = "af_first_open";
    private static readonly WaitForSeconds VictoryDelay = new(2f);

    public GameData? gameData;
    public Tube? tubePrefab;
    public Egg? eggPrefab;
    public GameObject? row0;
    public GameObject? row1;
    public GameObject? row2;

    /// <summary>The third row from the top, which only a landscape board of three rows uses.</summary>
    public GameObject? row3;

    /// <summary>What the interface keeps clear of the board on a landscape screen, which the rows fit the board into.</summary>
    public LandscapeBands landscapeBands = new(new Vector2(1920, 1200), 0, 0, 0);
    public float maxDistancePerTube = 2.0f;
    public float moveTubeTime = 0.5f;
    public GameObject? hand;

    /// <summary>The hint's own pointer. The hint service places and shows it; the controller only keeps it on its tube when the rows are refitted.</summary>
    public GameObject? hintHand;
    public float moveOutTime = 0.3f;
    public float moveInTime = 0.3f;

    internal int currentLevelIndex;
    internal List<Egg> eggSpawned = [];
    internal List<Tube> tubeSpawned = [];
    internal int totalNumberTube;
    internal Tube? tubeFall;
    internal Tube? tubeReceive;

    /// <summary>The attribution service that receives the first-open event; handed in by the composition root.</summary>
    public IAttribution? Attribution;

    /// <summary>The scene's screen fit, whose view the rows are spaced for; handed in by the board's builder.</summary>
    internal ScreenFit? Screen { get; set; }

    /// <summary>The camera a landscape board's rows size; handed in by the board's builder.</summary>
    internal CameraController? Camera { get; set; }

    private GameplayState state = GameplayState.None;

    // The board of the player's choosing as it was last set up, or null when a level of the
    // catalogue was: what is on the board while it slides away after the board's play has ended.
    private EggSort.Levels.ProvenBoard? chosenSetUp;

    // The board of the day as it was last set up, or null: what is on the board, which the day's
    // play may already have ended while the board slides away.
    private DailyDeal? dailySetUp;

    private readonly MoveHistory history = new();
    private readonly TransfersInFlight transfers = new();
    private readonly GuidedLevel guided;
    private readonly TubeRows rows;
    private readonly LevelSlide levelSlide;
    private readonly ExtraTubeSlide extraTubeSlide;

    public GameplayController()
    {
        Action<GameplayState> setState = changed => state = changed;
        guided = new GuidedLevel(this);
        rows = new TubeRows(this);
        levelSlide = new LevelSlide(this, setState);
        extraTubeSlide = new ExtraTubeSlide(this, rows, setState);
    }

    public static GameplayController Instance => GameSession.Required(GameSession.Current.Gameplay);

    /// <summary>The play state of the scene's controller (none before it is made); the controller's own operations change it.</summary>
    public static GameplayState GameState => GameSession.Current.Gameplay?.state ?? GameplayState.None;

    /// <summary>The play state, for the parts of the game handed this controller (the same state <see cref="GameState"/> reads).</summary>
    public GameplayState State => state;

    /// <summary>Raised on the frame loop, after the change has been made: the board's news for the helpers around play (the hint, the dead-end notice, the kept board, the victory panel's tally). They only watch.</summary>
    public event Action<BoardChange>? BoardChanged;

    /// <summary>Raised with the source and target tubes' board indices each time a move is ordered, after both tubes show its result.</summary>
    public event Action<int, int>? MoveOrdered;

    /// <summary>
    /// A level won, with its index and the moves the win took, however the win was counted: the
    /// victory, a close while the winning pour lands, or the next start finding kept moves that
    /// win. Told once per win, by <see cref="CountWin"/> alone, after the save record has moved on.
    /// </summary>
    public event Action<int, int>? WinCounted;

    /// <summary>The board of the day won, with the moves the win took; told by <see cref="CountWin"/> in place of <see cref="WinCounted"/>.</summary>
    public event Action<DailyDeal, int>? DailyWinCounted;

    /// <summary>Guided lifts made so far on level index 0; nothing resets it during a run.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the guided level's count.")]
    internal int countTutorial => guided.Count;

    /// <summary>The guided first level: which tube may be lifted, where its hand stands, and the steps the player takes.</summary>
    internal GuidedLevel Guided => guided;

    /// <summary>The move history: one board snapshot per move made and not taken back, oldest first.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the move history.")]
    internal List<List<int>> userMoveDatas => history.Snapshots;

    /// <summary>Number of moves in the history.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the history's length.")]
    internal int currentUserMove
    {
        get => history.Count;
        set => history.Count = value;
    }

    /// <summary>Egg transfers started and not yet ended.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the count of transfers in flight.")]
    internal int numberTubeInAction => transfers.Count;

    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the upper row's size.")]
    internal int numberTubeRow1 => rows.UpperCount;

    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the lower row's size.")]
    internal int numberTubeRow2 => rows.LowerCount;

    /// <summary>Pours on the way to the board as it stands: every move made, less those taken back.</summary>
    public int MovesMade => currentUserMove;

    /// <summary>The level in play, as set up from the save record (or, in a replay from the level map, the level replayed); -1 while a board of no level (the player's choosing, the day's) is in play.</summary>
    public int LevelIndex => currentLevelIndex;

    /// <summary>The replay from the level map, when one is under way: which level the next set-up brings and whose extra tube it has.</summary>
    public MapReplay Replay { get; } = new();

    /// <summary>The board of the player's choosing, when one is in play.</summary>
    public OffCataloguePlay<ProvenBoard> Chosen { get; } = new();

    /// <summary>The board of the day, when it is in play.</summary>
    public OffCataloguePlay<DailyDeal> Daily { get; } = new();

    /// <summary>True while the board in play is not the player's own level: a replay from the map, a board of the player's choosing or the board of the day.</summary>
    public bool AwayFromPlayersLevel => Replay.IsActive || Chosen.IsActive || Daily.IsActive;

    /// <summary>The board in play as it was dealt: the catalogue's level, the board of the player's choosing or the board of the day.</summary>
    public IReadOnlyList<int> LevelIds => chosenSetUp?.Ids ?? dailySetUp?.Ids ?? Catalogue.LevelDatas[currentLevelIndex].ids;

    /// <summary>The fewest moves that win the board in play as it was dealt.</summary>
    public int BestPossible => chosenSetUp?.Best ?? dailySetUp?.Best ?? Catalogue.LevelDatas[currentLevelIndex].solutionLength;

    /// <summary>The code of the board of the player's choosing set up, or null for a level of the catalogue.</summary>
    public string? ChosenCode => chosenSetUp?.Code;

    /// <summary>Whether the board in play has its extra tube: the chosen board's own, the day's own, the replay's own, or the save record's.</summary>
    public bool ExtraTubeInPlay => Chosen.IsActive ? Chosen.ExtraTube : Daily.IsActive ? Daily.ExtraTube : Replay.ExtraTubeInPlay;

    /// <summary>The hints given on the level in play since its set-up; a win they helped earns fewer stars.</summary>
    public AttemptHints AttemptHints { get; } = new();

    /// <summary>Number of tubes in play, the extra tube included.</summary>
    public int TubeCount => totalNumberTube;

    /// <summary>Number of tubes the level in play brings, without the extra tube.</summary>
    public int LevelTubeCount => LevelIds.Count / Constants.Number_Egg_In_Tube_Max;

    /// <summary>The board index of the tube the guided level's hand (<see cref="hand"/>) stands on, shown or not, or -1.</summary>
    public int HandTube => rows.TubeUnder(hand);

    /// <summary>The selected tube, whose top egg is lifted, if any.</summary>
    public Tube? SelectedTube => tubeFall;

    /// <summary>The content catalogue whose levels the controller sets up (its <c>gameData</c>), for the parts handed this controller.</summary>
    internal GameData Catalogue => gameData ?? throw new InvalidOperationException("The gameplay controller has no catalogue (gameData).");

    /// <summary>The tube at <paramref name="index"/> in board order; only the first <see cref="TubeCount"/> are in play.</summary>
    public Tube GetTube(int index) => (uint)index < (uint)totalNumberTube
        ? tubeSpawned[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {totalNumberTube} tubes are in play.");

    /// <summary>The slot ids of every tube in play, in board order.</summary>
    public int[] BoardIds()
    {
        var ids = new int[Constants.Number_Egg_In_Tube_Max * totalNumberTube];
        for (var i = 0; i < totalNumberTube; i++)
        {
            tubeSpawned[i].EggData.CopyTo(ids.AsSpan(i * Constants.Number_Egg_In_Tube_Max));
        }

        return ids;
    }

    protected override void Awake()
    {
        Scene.Log.Info("Awake Gameplay Controller");
        GameSession.Join(this).Gameplay = this;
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
        row3?.SetActive(isShow);
    }

    // ---- Set-up: the pools of tube and egg clones, filled from an id list, and the rows.

    public void LoadNewLevel()
    {
        state = GameplayState.Initial;
        KeepLevelIndexInCatalogue();
        chosenSetUp = Chosen.Board;
        dailySetUp = Daily.Board;
        currentLevelIndex = Chosen.IsActive || Daily.IsActive ? -1 : Replay.LevelToSetUp;
        GameplayPanel.Instance.InitialNewLevel();
        history.Clear();
        AttemptHints.Clear();
        tubeFall = null;
        tubeReceive = null;

        transfers.AbandonAll(tubeSpawned);
        var eggsUsed = FillTubes(LevelIds);
        if (ExtraTubeInPlay)
        {
            AddEmptyTube();
        }

        HideUnused(eggsUsed);

        CameraController.Instance.ZoomCamera(totalNumberTube <= 10);
        rows.LayOut();
        state = Chosen.IsActive || Daily.IsActive || currentLevelIndex >= 2 ? GameplayState.Idle : GameplayState.Tutorial;
        Tell(BoardChange.LevelSetUp);
    }

    /// <summary>
    /// A saved index outside the catalogue (a catalogue that shrank, a damaged value) falls back to
    /// the nearest level that exists, so the game opens instead of failing.
    /// </summary>
    private void KeepLevelIndexInCatalogue()
    {
        var data = SaveLoadData.Data;
        var count = Catalogue.LevelDatas.Count;
        var stored = data.CurrentLevelIndex;
        var nearest = Math.Clamp(stored, 0, Math.Max(0, count - 1));
        if (nearest == stored)
        {
            return;
        }

        Scene.Log.Info($"Level index {stored} is outside the {count} levels of the catalogue; setting up level index {nearest}");
        data.CurrentLevelIndex = nearest;
        SaveLoadData.SaveData();
    }

    /// <summary>Lays out an id list (a level or a snapshot) on the pooled clones; returns the number of eggs used.</summary>
    private int FillTubes(IReadOnlyList<int> ids)
    {
        totalNumberTube = 0;
        var e = 0;
        for (var dataIndex = 0; dataIndex < ids.Count; dataIndex++)
        {
            if (dataIndex % Constants.Number_Egg_In_Tube_Max == 0)
            {
                TubeAt(totalNumberTube).InitialTube();
                totalNumberTube++;
            }

            var id = ids[dataIndex];
            if (id == 0)
            {
                continue;
            }

            var tube = tubeSpawned[totalNumberTube - 1];
            if (eggSpawned.Count <= e)
            {
                eggSpawned.Add(Scene.Instantiate(eggPrefab!.GameObject, tube.GameObject).GetComponent<Egg>()!);
            }

            var egg = eggSpawned[e];
            egg.InitializeNewLevel(tube, id);
            tube.AddEggStart(egg, dataIndex);
            e++;
        }

        return e;
    }

    private Tube AddEmptyTube()
    {
        var tube = TubeAt(totalNumberTube);
        tube.InitialTube();
        totalNumberTube++;
        return tube;
    }

    private Tube TubeAt(int index)
    {
        if (tubeSpawned.Count <= index)
        {
            tubeSpawned.Add(Scene.Instantiate(tubePrefab!.GameObject, GameObject).GetComponent<Tube>()!);
        }

        return tubeSpawned[index];
    }

    private void HideUnused(int eggsUsed)
    {
        for (var i = totalNumberTube; i < tubeSpawned.Count; i++)
        {
            tubeSpawned[i].GameObject.SetActive(false);
        }

        for (var i = eggsUsed; i < eggSpawned.Count; i++)
        {
            eggSpawned[i].Hide();
        }
    }

    /// <summary>
    /// Puts <paramref name="board"/> on the tubes in play, with <paramref name="snapshots"/> as the
    /// moves that led there (so undo takes them back one by one), rebuilt the way undo rebuilds a
    /// snapshot. Only for a board of as many tubes as are in play, while nothing moves. Told as
    /// <see cref="BoardChange.Restored"/>.
    /// </summary>
    internal void RestoreBoard(int[] board, List<List<int>> snapshots)
    {
        if (board.Length != Constants.Number_Egg_In_Tube_Max * totalNumberTube)
        {
            throw new ArgumentException($"a board of {board.Length / Constants.Number_Egg_In_Tube_Max} tubes does not fit the {totalNumberTube} in play", nameof(board));
        }

        transfers.AbandonAll(tubeSpawned);
        tubeFall = null;
        tubeReceive = null;
        HideUnused(FillTubes(board));
        history.Restore(snapshots);
        Tell(BoardChange.Restored);
    }

    /// <summary>The layout step of a screen fit: the landscape fit the rows take on a screen of this size, if the camera needs one (see <see cref="TubeRows.Plan"/>).</summary>
    internal LandscapeFit? PlanRows(int width, int height) => rows.Plan(width, height);

    /// <summary>The rows step of a screen fit: the tubes stand in the planned layout, for the view the camera now shows.</summary>
    internal void PlaceRows(LandscapeFit? layout) => rows.Refit(layout);

    // ---- Moves and the win: the taps of both modes, the transfers in flight and the victory.

    public void ClickTube(Tube tube)
    {
        if (currentLevelIndex == 0)
        {
            ClickTubeGuided(tube);
            return;
        }

        if (tubeFall == null)
        {
            if (tube.IsCanMoveUpDown())
            {
                tubeFall = tube;
                tube.MoveUp();
            }

            return;
        }

        if (tube == tubeFall)
        {
            if (tube.IsCanMoveUpDown())
            {
                tubeFall.MoveDown();
                tubeFall = null;
            }

            return;
        }

        tubeReceive = tube;
        if (tube.CanReceiveEgg(tubeFall))
        {
            state = GameplayState.Action;
            BeginTransfer(tubeFall, tubeReceive);
            return;
        }

        tubeFall.MoveDown();
        tubeFall = null;
        if (tube.IsCanMoveUpDown())
        {
            tubeFall = tube;
            tube.MoveUp();
            tubeReceive = null;
        }
    }

    public void TubeFallDone()
    {
        if (!transfers.End())
        {
            return;
        }

        // The guided level leaves the panel's buttons working while its transfer flies, so that
        // transfer may land while the board slides for a replay or the extra tube. The slide's end
        // owns the state then: a board on its way out is not won, and the extra tube's slide
        // checks for the win when it ends.
        if (state == GameplayState.None)
        {
            return;
        }

        if (state == GameplayState.AddMoreTube)
        {
            extraTubeSlide.CheckWinWhenSlid();
            return;
        }

        state = GameplayState.Idle;
        SettleMove();
    }

    /// <summary>The board has come to rest after a move: the victory when every tube is done, otherwise the news that the move has settled.</summary>
    internal void SettleMove()
    {
        if (!CheckVictory())
        {
            Tell(BoardChange.MoveSettled);
        }
    }

    /// <summary>Starts the victory when every tube is done; true when it did.</summary>
    private bool CheckVictory()
    {
        for (var i = 0; i < totalNumberTube; i++)
        {
            if (!tubeSpawned[i].IsDone())
            {
                return false;
            }
        }

        // Over from here, so a close before the victory's first step does not count the win again.
        state = GameplayState.GameOver;
        CountWin(currentLevelIndex, MovesMade);
        StartCoroutine(IEVictory());
        Tell(BoardChange.Won);
        return true;
    }

    private IEnumerator IEVictory()
    {
        state = GameplayState.GameOver;
        if (AwayFromPlayersLevel)
        {
            // A replay's win is the record's alone, the day's the day's record's, a chosen board's nobody's: the player's level, its tube and the rate prompt wait.
            yield return VictoryDelay;
            UiManager.Instance.ShowVictory();
            yield break;
        }

        yield return VictoryDelay;

        var data = SaveLoadData.Data;
        if (!data.IsRated && (data.CurrentLevelIndex - 5) % 40 == 0)
        {
            UiManager.Instance.ShowRate();
        }
        else
        {
            UiManager.Instance.ShowVictory();
        }
    }

    /// <summary>
    /// The one place a win is counted: the victory counts its win so; so does the keeper of
    /// progress for a win the game closed on before the victory came (the board or the kept moves
    /// prove it). Outside a replay the save record moves on first, then <see cref="WinCounted"/>
    /// tells the player's record, so a win of the player's level is recorded within its new reach.
    /// The board of the day moves nothing on and is told as <see cref="DailyWinCounted"/>.
    /// </summary>
    internal void CountWin(int level, int moves)
    {
        // A board of the player's choosing is no level: its win is the victory panel's alone.
        if (Chosen.IsActive)
        {
            return;
        }

        // The board of the day moves nothing on and is told as the day's.
        if (Daily.Board is { } daily)
        {
            DailyWinCounted?.Invoke(daily, moves);
            return;
        }

        if (!Replay.IsActive)
        {
            MoveSaveRecordOn();
        }

        WinCounted?.Invoke(level, moves);
    }

    // What a win changes in the save record: the next level (the last one stays the last), no extra tube, saved at once.
    private static void MoveSaveRecordOn()
    {
        var data = SaveLoadData.Data;
        var lastLevel = GameData.Instance.LevelDatas.Count - 1;
        data.CurrentLevelIndex = Math.Clamp(data.CurrentLevelIndex + 1, 0, Math.Max(0, lastLevel));
        data.IsAddMoreTube = false;
        SaveLoadData.SaveData();
    }

    private void ClickTubeGuided(Tube tube)
    {
        if (tubeFall == null)
        {
            if (!guided.MayLift(tube))
            {
                return;
            }

            tubeFall = tube;
            tube.MoveUp();
            guided.Lifted();
            return;
        }

        if (tube == tubeFall)
        {
            return;
        }

        tubeReceive = tube;
        if (!tube.CanReceiveEgg(tubeFall))
        {
            tubeFall.MoveDown();
            tubeFall = null;
            guided.Refused();
            return;
        }

        guided.Poured();
        BeginTransfer(tubeFall, tubeReceive);
    }

    /// <summary>Records the move, then pours from the selected tube into the receiving one; the selection ends.</summary>
    private void BeginTransfer(Tube from, Tube to)
    {
        history.Record(tubeSpawned, totalNumberTube);
        transfers.Begin();
        from.FallEgg(to);
        MoveOrdered?.Invoke(tubeSpawned.IndexOf(from), tubeSpawned.IndexOf(to));
        tubeFall = null;
        tubeReceive = null;
        Tell(BoardChange.MoveStarted);
    }

    // ---- Undo and redo: the board goes back to the snapshot taken before the last move, or on
    // to the board an undo left, until the next new move.

    public bool UndoMove()
    {
        if (history.Last() is not { } snapshot)
        {
            return false;
        }

        var after = MoveHistory.Board(tubeSpawned, totalNumberTube);
        LayOutSnapshot(snapshot);
        history.Drop(after);
        state = GameplayState.Idle;
        Tell(BoardChange.Undone);
        return true;
    }

    /// <summary>Moves taken back that <see cref="RedoMove"/> can make again.</summary>
    public int RedoCount => history.RedoCount;

    /// <summary>
    /// Makes the last move taken back again, at once: the board the undo left is laid out, the
    /// move counts in the history as if poured and is told as ordered (so the kept board holds it).
    /// False when nothing was taken back since the last new move.
    /// </summary>
    public bool RedoMove()
    {
        if (history.NextRedo() is not { } board)
        {
            return false;
        }

        var before = MoveHistory.Board(tubeSpawned, totalNumberTube);
        var (from, to) = MoveHistory.PourBetween(before, board);
        history.Redone(tubeSpawned, totalNumberTube);
        LayOutSnapshot(board);
        state = GameplayState.Idle;
        MoveOrdered?.Invoke(from, to);
        if (!CheckVictory())
        {
            Tell(BoardChange.Redone);
        }

        return true;
    }

    // Undo's and redo's board: a snapshot rebuilt on the pooled clones, nothing selected or in
    // flight; a snapshot from before the extra tube came keeps that tube in play, empty.
    private void LayOutSnapshot(List<int> snapshot)
    {
        state = GameplayState.Undo;
        tubeFall = null;
        var tubesBefore = totalNumberTube;

        transfers.AbandonAll(tubeSpawned);
        var eggsUsed = FillTubes(snapshot);
        if (ExtraTubeInPlay && totalNumberTube < tubesBefore)
        {
            AddEmptyTube();
        }

        HideUnused(eggsUsed);
    }

    // ---- The extra tube: an empty tube slides in from the right and its row spreads to make room.

    public void AddMoreTube()
    {
        // The grant comes at the end of a video. On the guided level a transfer may win the level
        // while the video plays; a won level is left only through the next level.
        if (state == GameplayState.GameOver)
        {
            return;
        }

        state = GameplayState.AddMoreTube;
        var tubesBefore = totalNumberTube;
        if (tubeFall != null)
        {
            tubeFall.MoveDown();
            tubeFall = null;
        }

        var added = AddEmptyTube();
        Tell(BoardChange.TubeAdded);
        CameraController.Instance.ZoomCamera(totalNumberTube <= 10);
        extraTubeSlide.Begin(added, tubesBefore);
    }

    // ---- Replay and next level: the board leaves to the right and the level enters from the left.

    public void ReplayGame()
    {
        state = GameplayState.None;
        Tell(BoardChange.LevelLeaving);
        levelSlide.SlideOut();
    }

    public void NextLevel()
    {
        // After a replay's win, or a chosen board's, the next level is the player's own, resumed as it was left.
        Replay.End();
        Chosen.End();
        Daily.End();
        ShowTube(true);
        GameplayPanel.Instance.NextLevel();
    }

    /// <summary>
    /// A level picked on the level map: one finished earlier is replayed; the player's own level
    /// is taken up again where it was left (nothing to do while it is in play already).
    /// </summary>
    public void PlayFromMap(int level)
    {
        var playersLevel = SaveLoadData.Data.CurrentLevelIndex;
        var fromElsewhere = Chosen.IsActive || Daily.IsActive;
        Chosen.End();
        Daily.End();
        if (level == playersLevel)
        {
            if (!Replay.IsActive && !fromElsewhere && state != GameplayState.GameOver)
            {
                return;
            }

            Replay.End();
        }
        else
        {
            Replay.Begin(level);
        }

        ShowTube(true);
        ReplayGame();
    }

    /// <summary>A board of the player's choosing, proven: the board slides over to it, in place of whatever is in play.</summary>
    public void PlayChosen(EggSort.Levels.ProvenBoard board)
    {
        Replay.End();
        Daily.End();
        Chosen.Begin(board);
        ShowTube(true);
        ReplayGame();
    }

    /// <summary>
    /// The board of the day, <paramref name="board"/>, with its extra tube as it was kept: the
    /// board slides over to it (nothing to do while it is in play already and not won).
    /// </summary>
    public void PlayDaily(DailyDeal board, bool extraTube)
    {
        if (Daily.Board == board && state != GameplayState.GameOver)
        {
            return;
        }

        Replay.End();
        Chosen.End();
        Daily.Begin(board, extraTube);
        ShowTube(true);
        ReplayGame();
    }

    /// <summary>The extra tube was paid for: the chosen board's own, the day's own, the replay's own, or the save record's.</summary>
    public void GrantExtraTube()
    {
        if (Chosen.IsActive)
        {
            Chosen.GrantExtraTube();
            return;
        }

        if (Daily.IsActive)
        {
            Daily.GrantExtraTube();
            return;
        }

        Replay.GrantExtraTube();
    }

    /// <summary>True once the level in play is the catalogue's last in ordinary play: its win leaves nothing further.</summary>
    public bool IsLastLevel => !AwayFromPlayersLevel && currentLevelIndex >= Catalogue.LevelDatas.Count - 1;

    private void Tell(BoardChange change) => BoardChanged?.Invoke(change);
}
