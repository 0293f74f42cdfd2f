using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the interface (one canvas holding the four panels, the level map over them, the hint and
/// the save notice, and the manager that shows one panel at a time), and holds it, with the keeper
/// of the player's record that the map and the victory read.
/// </summary>
internal sealed class InterfaceBuilder
{
    public const string BoardsTooltip = "Boards of your choosing";
    public const string DailyTooltip = "Board of the day";
    public const string StatisticsTooltip = "Statistics";

    public InterfaceBuilder(InterfaceKit kit, BoardBuilder board, SoundManager sound, ISolverWorker solverWorker)
    {
        var root = kit.Scene.CreateObject("Interface");
        InterfaceCanvas = root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { ReferenceResolution = GameScene.ReferenceResolution, LandscapeReferenceResolution = InterfaceKit.LandscapeReference });

        // First, so that every builder after it can give its elements their landscape places.
        kit.Shape = root.AddComponent<InterfaceShape>();

        // The panels come first so that the manager's creation step finds them made. The hint
        // closes the gameplay panel's bottom row, so it is built on that panel before the next one.
        var gameplay = new GameplayPanelBuilder(kit, root, board.Gameplay);
        var hint = new HintBuilder(kit, gameplay.PanelObject, board, sound, solverWorker);
        GameplayPanel = gameplay.Panel;
        GameplayPanel.Hints = hint.HintService;
        GameplayPanel.GatedButtons = [.. GameplayPanel.GatedButtons, hint.Button];
        MovesLine = gameplay.MovesLine;
        HintService = hint.HintService;
        DeadEndNotice = hint.DeadEndNotice;
        SettingPanel = new SettingPanelBuilder(kit, root).Panel;
        RatePanel = new RatePanelBuilder(kit, root).Panel;
        VictoryPanel = new VictoryPanelBuilder(kit, root, board.Gameplay, sound).Panel;

        // The record is kept beside the interface that shows it; the map comes over the victory panel, which may open it.
        Records = kit.Scene.CreateObject("Record Keeper").AddComponent(new RecordKeeper { Gameplay = board.Gameplay, Hints = HintService });
        Daily = kit.Scene.CreateObject("Daily Keeper").AddComponent(new DailyKeeper
        {
            Gameplay = board.Gameplay,
            Panel = GameplayPanel,
            Records = Records,
            SolverWorker = solverWorker,
        });
        VictoryPanel.tally.Records = Records;
        VictoryPanel.tally.Daily = Daily;
        var map = new LevelMapPanelBuilder(kit, root, Records, Daily, board.Gameplay, sound);
        LevelMap = map.Panel;
        Statistics = new StatisticsPanelBuilder(kit, root, Records, Daily, sound).Panel;
        LevelMap.DailyButton = map.ModeRow.Add("Daily Button", "btn_daily", DailyTooltip, LevelMap.Click_Daily);
        map.ModeRow.Add("Statistics Button", "btn_stats", StatisticsTooltip, LevelMap.Click_Statistics);
        SaveNotice = new SaveNoticeBuilder(kit, root).Notice;

        // Boards of the player's choosing, dealt and proven on the solver's worker, each deal from a seed of its own.
        BoardDealer = new ChosenBoardDealer(kit.Scene, solverWorker, static () => (ulong)Random.Shared.NextInt64());
        Boards = new BoardsPanelBuilder(kit, root, BoardDealer, sound).Panel;
        LevelMap.Boards = Boards;
        map.ModeRow.Add("Boards Button", "btn_boards", BoardsTooltip, LevelMap.Click_Boards);

        // Over everything of the interface, since it opens over whatever shows.
        Keys = new KeysPanelBuilder(kit, root, sound).Panel;

        Ui = root.AddComponent(new UiManager
        {
            gameplayPanel = GameplayPanel,
            settingPanel = SettingPanel,
            ratePanel = RatePanel,
            victoryPanel = VictoryPanel,
            levelMapPanel = LevelMap,
            statisticsPanel = Statistics,
            Daily = Daily,
            Gameplay = board.Gameplay,
        });

        // The panels that open the level map or look for it reach it through the root, made last.
        GameplayPanel.Ui = Ui;
        VictoryPanel.Ui = Ui;
        LevelMap.Ui = Ui;

        // A board proven is played in place of whatever is on the board; its code is the one to copy.
        var gameplayController = board.Gameplay;
        Boards.Play = gameplayController.PlayChosen;
        Boards.CodeInPlay = () => gameplayController.Chosen.Board?.Code;
        GameplayPanel.Boards = Boards;
    }

    public Canvas InterfaceCanvas { get; }

    public UiManager Ui { get; }

    public GameplayPanel GameplayPanel { get; }

    public HintService HintService { get; }

    public DeadEndNotice DeadEndNotice { get; }

    public SettingPanel SettingPanel { get; }

    public RatePanel RatePanel { get; }

    public VictoryPanel VictoryPanel { get; }

    public LevelMapPanel LevelMap { get; }

    /// <summary>The statistics, opened from the level map and shown over it.</summary>
    public StatisticsPanel Statistics { get; }

    public RecordKeeper Records { get; }

    /// <summary>Keeps the board of the day (its date source and store handed in by the host).</summary>
    public DailyKeeper Daily { get; }

    public MovesLine MovesLine { get; }

    public SaveFailureNotice SaveNotice { get; }

    public KeysPanel Keys { get; }

    public BoardsPanel Boards { get; }

    public ChosenBoardDealer BoardDealer { get; }
}
