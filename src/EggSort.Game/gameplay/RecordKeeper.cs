using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Keeps the player's record (<see cref="PlayerRecord"/>): every win, in ordinary play and in a
/// replay from the level map alike, the wins of the board of the day (told by its keeper), every
/// hint given, every move ordered and the time played, on the game's clock (written with the next
/// change, and at the end of the game). It is read once on the first frame from
/// a store of its own beside the save record, never inside it; a text that cannot be used is set
/// aside by the store, with its line in the log, and the record starts afresh, so play goes on.
/// Each change hands the record's text to a <see cref="KeptFile"/>, which writes it off the frame;
/// while it cannot be written the game plays on, <see cref="Failing"/> holds (the save notice
/// shows it) and it is tried again every <see cref="RetrySeconds"/> of game time.
/// </summary>
public sealed class RecordKeeper : Component
{
    public GameplayController Gameplay = null!;
    public HintService? Hints;

    /// <summary>Where the record is kept, handed in by the host; without one it lives for this run only.</summary>
    public IKeyValueStore? Store;

    /// <summary>Where the record is written: the thread pool, or a test's stepped worker.</summary>
    public IDiskWorker Worker = new ThreadPoolDiskWorker();

    /// <summary>Game-time seconds between two tries while the record cannot be written.</summary>
    public float RetrySeconds = 3f;

    private KeptFile? recordFile;

    // The record is read on the first frame; a win counted before that (the first set-up finding
    // kept moves that win) waits here, so the reading does not overwrite it.
    private bool read;
    private readonly List<(int Level, int Moves, bool WithHints)> winsBeforeRead = [];

    public PlayerRecord Record { get; } = new();

    /// <summary>True while the record could not be written at the last try.</summary>
    public bool Failing => recordFile?.Failing == true;

    // Made on the first frame, once the host has handed in the store and the worker.
    private KeptFile RecordFile => recordFile ??= new KeptFile(Scene, Store, PlayerRecord.Key, Worker, RetrySeconds, "The player's record");

    // Time played since the record was last handed to the writer (the record itself counts it every frame).
    private double unwrittenSeconds;

    protected override void Awake()
    {
        Gameplay.WinCounted += OnWinCounted;
        Gameplay.MoveOrdered += OnMoveOrdered;
        if (Hints != null)
        {
            Hints.HintGiven += OnHintGiven;
        }
    }

    protected override void Start()
    {
        var changed = Read();
        read = true;
        foreach (var (level, moves, withHints) in winsBeforeRead)
        {
            Count(level, moves, withHints);
            changed = true;
        }

        winsBeforeRead.Clear();
        if (changed)
        {
            Keep();
        }
    }

    // Reads the kept record; true when entries were left out, so it is to be written again.
    private bool Read()
    {
        if (Store == null)
        {
            return false;
        }

        if (ReferenceEquals(Store, SaveLoadData.Store))
        {
            throw new InvalidOperationException("The player's record needs a store of its own: it is written off the frame, beside the save record.");
        }

        // Read here, on the frame, before any write is handed to the worker. An older copy that
        // passes is worth more than a fresh record; what fails is kept aside by the store.
        // The save record was read while the scene woke, so its level index (the player's reach)
        // is the one kept; the keeper of progress may only move it on from here, never back.
        var reach = SaveLoadData.Data.CurrentLevelIndex;
        IReadOnlyList<string> dropped = [];
        while (Store.GetString(PlayerRecord.Key) is { Length: > 0 } text && Record.Read(text, Gameplay.Catalogue.LevelDatas, reach, out dropped) is { } problem)
        {
            if (!Store.RejectAndFallBack($"the player's record {problem}"))
            {
                Scene.Log.Info("The player's record starts afresh");
                break;
            }
        }

        // What cannot be is left out and the rest kept; the record is written again without it,
        // so the same lines do not come back at every start.
        foreach (var line in dropped)
        {
            Scene.Log.Error(line);
        }

        return dropped.Count > 0;
    }

    protected override void Update()
    {
        Record.Played(Scene.Time.DeltaTime);
        unwrittenSeconds += Scene.Time.DeltaTime;
        if (RecordFile.RetryDue())
        {
            RecordFile.Retry();
        }
    }

    /// <summary>For the host when the game closes: the newest record still on its way is written before this returns. True when it is on disk.</summary>
    public bool FinishWrites(TimeSpan timeout)
    {
        // The time played since the last change goes with the last write.
        if (read && unwrittenSeconds > 0)
        {
            Keep();
        }

        return recordFile?.Finish(timeout) ?? true;
    }

    /// <summary>A win of the board of the day in <paramref name="moves"/> moves that <paramref name="hints"/> hints helped, told by its keeper.</summary>
    public void CountDaily(DailyDeal board, int moves, int hints)
    {
        Record.DailyWon(board.Day, moves, StarRating.For(moves, board.Best, hints > 0), hints, board.Best);
        Keep();
    }

    private void OnMoveOrdered(int from, int to)
    {
        Record.MoveMade();
        if (read)
        {
            Keep();
        }
    }

    /// <summary>The last win counted into the record with what the record held before it; none while a win waits for the record to be read.</summary>
    public CountedWin? LastWin { get; private set; }

    // The win's hints are those of the attempt it ends, read as it is told, before the next set-up clears them.
    private void OnWinCounted(int level, int moves)
    {
        var withHints = Gameplay.AttemptHints.Used;
        if (!read)
        {
            LastWin = null;
            winsBeforeRead.Add((level, moves, withHints));
            return;
        }

        LastWin = new CountedWin(level, moves, Record.Level(level)?.FewestMoves);
        Count(level, moves, withHints);
        Keep();
    }

    private void Count(int level, int moves, bool withHints) =>
        Record.Won(level, moves, StarRating.For(moves, Gameplay.Catalogue.LevelDatas[level].solutionLength, withHints), withHints);

    private void OnHintGiven()
    {
        Record.HintUsed();
        Keep();
    }

    private void Keep()
    {
        unwrittenSeconds = 0;
        if (Store != null)
        {
            RecordFile.Write(Record.Text());
        }
    }
}
