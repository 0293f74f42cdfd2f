using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Keeps the board of the day: deals it for the host's date on the solver's worker (the frame
/// never waits), starts it on the controller (<see cref="GameplayController.Daily"/>), keeps it unfinished in a
/// store of its own (<see cref="DailyResume"/>) so it comes back the same day, and tells the
/// player's record its wins with the hints that helped them.
/// </summary>
/// <remarks>
/// The day is the host's date in UTC (<see cref="Dates"/>). A board is dealt for the day the
/// player asks on; a board in play when the day turns stays in play and counts for the day it
/// was dealt for. The kept text follows the board's own news as the keeper of progress does for
/// the player's level; it is read once on the first frame, before any write is handed to the writer.
/// </remarks>
public sealed class DailyKeeper : Component
{
    public GameplayController Gameplay = null!;
    public GameplayPanel Panel = null!;
    public RecordKeeper Records = null!;

    /// <summary>Today's date from the host's clock; without one there is no board of the day.</summary>
    public IDateSource? Dates;

    /// <summary>Where the unfinished board is kept, handed in by the host: a store of its own; without one it lives for this run only.</summary>
    public IKeyValueStore? Store;

    /// <summary>Where the kept board is written: the thread pool, or a test's stepped worker.</summary>
    public IDiskWorker Worker = new ThreadPoolDiskWorker();

    /// <summary>Where the day's board is dealt and proven: never on the frame.</summary>
    public ISolverWorker SolverWorker = new ThreadPoolSolverWorker();

    /// <summary>Game-time seconds between two tries while the kept board cannot be written.</summary>
    public float RetrySeconds = 3f;

    private readonly DailyResume resume = new();
    private KeptFile? keptFile;

    // The newest board dealt, and the day a deal is under way for.
    private DailyDeal? dealt;
    private DateOnly? dealing;
    private bool playWhenDealt;
    private bool puttingBack;

    /// <summary>True when the host hands in a date, so the board of the day can be played.</summary>
    public bool Available => Dates != null;

    /// <summary>True while the day's board is being dealt and proven.</summary>
    public bool Dealing => dealing != null;

    /// <summary>True while the kept board could not be written at the last try.</summary>
    public bool Failing => keptFile?.Failing == true;

    /// <summary>Consecutive days solved up to today (0 without a date).</summary>
    public int Streak => Dates is { } dates ? Records.Record.Streak(dates.Today) : 0;

    /// <summary>True when today's board has been won.</summary>
    public bool SolvedToday => Dates is { } dates && Records.Record.Day(dates.Today) != null;

    private KeptFile KeptFile => keptFile ??= new KeptFile(Scene, Store, DailyResume.Key, Worker, RetrySeconds, "The board of the day");

    protected override void Awake()
    {
        Gameplay.BoardChanged += OnBoardChanged;
        Gameplay.MoveOrdered += OnMoveOrdered;
        Gameplay.DailyWinCounted += OnDailyWon;
        Panel.UndoCountChanged += OnUndoCountChanged;
        Gameplay.AttemptHints.Counted += OnHintCounted;
    }

    protected override void Start()
    {
        if (Store?.GetString(DailyResume.Key) is not { Length: > 0 } text)
        {
            return;
        }

        if (resume.Read(text) is { } problem)
        {
            Scene.Log.Info("The board of the day kept from the last run is not resumed: " + problem);
            Forget();
        }
    }

    protected override void Update()
    {
        if (KeptFile.RetryDue())
        {
            KeptFile.Retry();
        }
    }

    /// <summary>For the host when the game closes: the newest kept board still on its way is written before this returns. True when it is on disk.</summary>
    public bool FinishWrites(TimeSpan timeout) => keptFile?.Finish(timeout) ?? true;

    /// <summary>Deals today's board ahead, on the worker, if it is not dealt or being dealt already; the level map asks as it opens.</summary>
    public void Prepare()
    {
        if (Dates is { } dates && dealt?.Day != dates.Today)
        {
            Deal(dates.Today);
        }
    }

    /// <summary>Plays today's board: at once when it is dealt, otherwise as soon as the worker has dealt it. Its kept moves come back with it.</summary>
    public void Play()
    {
        if (Dates is not { } dates)
        {
            return;
        }

        if (dealt is { } board && board.Day == dates.Today)
        {
            Begin(board);
            return;
        }

        playWhenDealt = true;
        Deal(dates.Today);
    }

    private void Deal(DateOnly day)
    {
        if (dealing == day)
        {
            return;
        }

        dealing = day;
        var handOff = Scene.HandOff;
        SolverWorker.Run(() =>
        {
            DailyDeal? deal = null;
            string? fault = null;
            try
            {
                deal = DailyBoard.Deal(day);
            }
            catch (InvalidOperationException e)
            {
                fault = e.Message;
            }

            handOff.Post(() => Dealt(day, deal, fault));
        });
    }

    private void Dealt(DateOnly day, DailyDeal? deal, string? fault)
    {
        if (dealing == day)
        {
            dealing = null;
        }

        if (deal == null)
        {
            Scene.Log.Error($"The board of {day:yyyy-MM-dd} could not be dealt: {fault}");
            playWhenDealt = false;
            return;
        }

        if (dealt == null || deal.Day > dealt.Day)
        {
            dealt = deal;
        }

        if (playWhenDealt)
        {
            // The day may have turned while it was dealt: the player asked for today's.
            playWhenDealt = false;
            Play();
        }
    }

    private void Begin(DailyDeal board)
    {
        if (!resume.Holds(board))
        {
            resume.Start(board);
        }

        Gameplay.PlayDaily(board, resume.ExtraTube);
    }

    private void OnBoardChanged(BoardChange change)
    {
        if (Gameplay.Daily.Board is not { } board || puttingBack)
        {
            return;
        }

        switch (change)
        {
            case BoardChange.LevelSetUp:
                PutBack(board);
                break;
            case BoardChange.LevelLeaving when Gameplay.LevelIndex < 0:
                // The day's board leaves for itself: it starts again. (Leaving it for another
                // board ends the day's play first, and a board leaving for the day's is not it.)
                resume.Restart();
                Keep();
                break;
            case BoardChange.Undone:
                resume.TrimTo(Gameplay.MovesMade);
                Keep();
                break;
            case BoardChange.TubeAdded:
                resume.ExtraTube = true;
                Keep();
                break;
            default:
                break;
        }
    }

    private void PutBack(DailyDeal board)
    {
        if (!resume.Holds(board))
        {
            resume.Start(board);
        }

        puttingBack = true;
        string? problem;
        int wonIn;
        try
        {
            problem = resume.PutBack(Gameplay, Panel, out wonIn);
        }
        finally
        {
            puttingBack = false;
        }

        if (wonIn > 0)
        {
            // The last run closed while the winning pour was still landing and the win was not
            // counted then: it is now, and the board starts again.
            Scene.Log.Info($"The board of {board.Day:yyyy-MM-dd} kept from the last run is won: counted as won");
            Gameplay.CountWin(Gameplay.LevelIndex, wonIn);
        }
        else if (problem != null)
        {
            Scene.Log.Info($"The board of {board.Day:yyyy-MM-dd} kept is not resumed: {problem}");
            resume.Restart();
            Keep();
        }
    }

    private void OnMoveOrdered(int from, int to)
    {
        if (Gameplay.Daily.IsActive)
        {
            resume.Add(from, to);
            Keep();
        }
    }

    // The set-up's own reset of the count is not the player's: the kept count is put back after it.
    private void OnUndoCountChanged(int undos)
    {
        if (Gameplay.Daily.IsActive && !puttingBack && Gameplay.State != GameplayState.Initial)
        {
            resume.Undos = undos;
            Keep();
        }
    }

    private void OnHintCounted()
    {
        if (Gameplay.Daily.IsActive)
        {
            resume.Hints = Gameplay.AttemptHints.Count;
            Keep();
        }
    }

    // The win is the record's, with the hints of the attempt it ends; the board kept for the day is done with.
    private void OnDailyWon(DailyDeal board, int moves)
    {
        Records.CountDaily(board, moves, Gameplay.AttemptHints.Count);
        resume.Start(board);
        Forget();
    }

    private void Keep()
    {
        if (Store != null)
        {
            KeptFile.Write(resume.Text());
        }
    }

    private void Forget()
    {
        if (Store != null)
        {
            KeptFile.Write(string.Empty);
        }
    }
}
