using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>Owns the keeping of progress: what of the level in play is kept and when it is cleared, and the retrying of the save record beside it.</summary>
/// <remarks>
/// <para>
/// The level in play (<see cref="MidLevelResume"/>) follows the board's own news: each move
/// ordered, each undo and the free-undo count, the extra tube; a win, a replay or the next level
/// clears it, since each starts the level's history afresh. Every change hands the board's text
/// to a <see cref="KeptFile"/>, which writes it off the frame, so the frame never waits on the disk
/// and a burst of moves costs one write running and the newest waiting. The first set-up of the run, whenever the
/// controller makes it, puts a kept board back: one that belongs to the saved level index and to
/// that level's content is replayed with its history, one whose moves win the level counts it as
/// won (the game went while the winning pour landed); anything else is ignored with one log line.
/// </para>
/// <para>
/// A replay from the level map (<see cref="MapReplay"/>) and the board of the day
/// (<see cref="GameplayController.Daily"/>, which its own keeper keeps) are not the level in play the file
/// keeps: when the board leaves the player's level for one, its moves and undos are held here
/// and nothing of it is kept here; the first set-up of the player's level after it puts them
/// back, and the file, which never stopped holding them, is left as it is.
/// </para>
/// <para>
/// The save record is still written at once by <see cref="SaveLoadData.SaveData"/>. While it or the
/// level in play cannot be written (a full disk, a read-only folder), the game plays on, the
/// failure is logged once, <see cref="Failing"/> holds (the notice shows it) and both are tried
/// again every <see cref="RetrySeconds"/> of game time, on the kept file's clock, until writing
/// works, which catches the level in play up to the newest board. At the end of the game the host calls
/// <see cref="FinishWrites"/>, which writes the newest board still on its way.
/// </para>
/// </remarks>
public sealed class ProgressKeeper : Component
{
    public GameplayController Gameplay = null!;
    public GameplayPanel Panel = null!;

    /// <summary>
    /// Where the level in play is kept, handed in by the host: a store of its own beside the save
    /// record, since its writes run off the frame. Without one nothing is kept (a test that does not ask for it).
    /// </summary>
    public IKeyValueStore? BoardStore;

    /// <summary>Where the level in play is written: the thread pool, or a test's stepped worker.</summary>
    public IDiskWorker Worker = new ThreadPoolDiskWorker();

    /// <summary>Game-time seconds between two tries while progress cannot be saved.</summary>
    public float RetrySeconds = 3f;

    private readonly MidLevelResume board = new();
    private KeptFile? boardFile;

    // Nothing is kept until the run's first set-up has had its chance to put the kept board back.
    private bool startedUp;
    private bool replaying;

    // The player's level while a replay from the map is under way: its kept text, empty without
    // moves; null in ordinary play.
    private string? playersBoard;

    // The newest board handed to the writer holds moves (a cleared one does not).
    private bool kept;

    /// <summary>True while the save record or the level in play could not be written at the last try.</summary>
    public bool Failing => SaveLoadData.SaveFailing || BoardFailing;

    /// <summary>True while the level in play could not be written at the last try.</summary>
    public bool BoardFailing => boardFile?.Failing == true;

    // Made on the first frame, once the host has handed in the store and the worker; its clock serves the save record too.
    private KeptFile BoardFile => boardFile ??= new KeptFile(Scene, BoardStore, MidLevelResume.Key, Worker, RetrySeconds, "Progress");

    protected override void Awake()
    {
        Gameplay.BoardChanged += OnBoardChanged;
        Gameplay.MoveOrdered += OnMoveOrdered;
        Panel.UndoCountChanged += OnUndoCountChanged;
        Gameplay.AttemptHints.Counted += Keep;
    }

    protected override void Update()
    {
        // The save record is written on the frame and has no clock of its own: it is tried again with the board.
        if (BoardFile.RetryDue(SaveLoadData.SaveFailing))
        {
            SaveLoadData.RetrySave();
            BoardFile.Retry();
        }
    }

    /// <summary>
    /// For the host when the game closes, after its last frame: a win whose last pour is still
    /// landing is counted in the save record, then the newest board still on its way to the disk
    /// is written before this returns (or <paramref name="timeout"/> has passed for a write under
    /// way). True when the newest board is on disk.
    /// </summary>
    public bool FinishWrites(TimeSpan timeout)
    {
        CountWinStillLanding();
        return boardFile?.Finish(timeout) ?? true;
    }

    private void OnBoardChanged(BoardChange change)
    {
        switch (change)
        {
            case BoardChange.LevelSetUp when !startedUp:
                startedUp = true;
                ResumeKeptBoard();
                break;
            case BoardChange.LevelLeaving when Gameplay.AwayFromPlayersLevel && playersBoard == null:
                playersBoard = board.MoveCount > 0 || Gameplay.AttemptHints.Used ? board.Text(Gameplay.Catalogue, Panel.numberUndo, Gameplay.AttemptHints.Count) : string.Empty;
                board.Clear();
                break;
            case BoardChange.LevelSetUp when playersBoard != null && !Gameplay.AwayFromPlayersLevel:
                ReturnToPlayersBoard();
                break;
            case BoardChange when playersBoard != null:
                // Nothing of a replay is kept.
                break;
            case BoardChange.LevelSetUp or BoardChange.LevelLeaving or BoardChange.Won:
                Forget();
                break;
            case BoardChange.Undone:
                board.TrimTo(Gameplay.MovesMade);
                Keep();
                break;
            case BoardChange.TubeAdded:
                Keep();
                break;
            default:
                break;
        }
    }

    private void OnMoveOrdered(int from, int to)
    {
        if (playersBoard != null)
        {
            return;
        }

        board.Add(from, to);
        Keep();
    }

    private void OnUndoCountChanged(int undos) => Keep();

    // The player's level is set up again after a replay: its held moves are played back, and the
    // file still holds them, so nothing is written.
    private void ReturnToPlayersBoard()
    {
        var text = playersBoard!;
        playersBoard = null;
        if (text.Length > 0)
        {
            PutBack(text, "The player's level is not resumed after the replay: ");
        }
    }

    // Plays a kept text back onto the level just set up; one that cannot be is forgotten, with its line.
    private void PutBack(string text, string refusal)
    {
        replaying = true;
        string? problem;
        int wonIn;
        try
        {
            problem = board.Replay(text, Gameplay, Panel, out wonIn);
        }
        finally
        {
            replaying = false;
        }

        if (wonIn > 0)
        {
            // The last run closed while its winning pour was still landing: the win is counted
            // now, as its victory would have counted it, and the next level is dealt.
            Scene.Log.Info($"The board kept from the last run wins level index {Gameplay.LevelIndex}: counted as won");
            Gameplay.CountWin(Gameplay.LevelIndex, wonIn);
            Forget();
            Gameplay.LoadNewLevel();
        }
        else if (problem != null)
        {
            Scene.Log.Info(refusal + problem);
            Forget();
        }
    }

    private void ResumeKeptBoard()
    {
        if (BoardStore == null)
        {
            return;
        }

        if (ReferenceEquals(BoardStore, SaveLoadData.Store))
        {
            throw new InvalidOperationException("The level in play needs a store of its own: it is written off the frame, beside the save record.");
        }

        // Read here, on the frame, before any write is handed to the worker; from now on only the writer touches the store.
        var text = BoardStore.GetString(MidLevelResume.Key);
        kept = text.Length > 0;
        if (!kept)
        {
            return;
        }

        PutBack(text, "The board kept from the last run is not resumed: ");
    }

    // A close while the winning pour is still landing: the moves ordered already win, so the win
    // is counted before the game goes, as the landing would have counted it. A replay's moves are
    // not kept, but its win is the player's record's all the same.
    private void CountWinStillLanding()
    {
        var moved = playersBoard != null ? Gameplay.MovesMade > 0 : board.MoveCount > 0;
        if (!moved || Gameplay.State == GameplayState.GameOver || !Pour.IsWon(Gameplay.BoardIds()))
        {
            return;
        }

        var what = Gameplay.Daily.Board is { } daily ? $"the board of {daily.Day:yyyy-MM-dd}"
            : playersBoard != null ? $"the replay of level index {Gameplay.LevelIndex}" : $"level index {Gameplay.LevelIndex}";
        Scene.Log.Info($"The game closes on a winning pour of {what}: counted as won");
        Gameplay.CountWin(Gameplay.LevelIndex, Gameplay.MovesMade);
        if (playersBoard == null)
        {
            Forget();
        }
    }

    // The board as it stands now is the one to keep; without a move or a hint there is nothing to keep.
    private void Keep()
    {
        if (!startedUp || replaying || playersBoard != null || BoardStore == null)
        {
            return;
        }

        // A hint before the first move is kept too, so a restart does not forget it.
        if (board.MoveCount == 0 && !Gameplay.AttemptHints.Used)
        {
            Forget();
            return;
        }

        kept = true;
        BoardFile.Write(board.Text(Gameplay.Catalogue, Panel.numberUndo, Gameplay.AttemptHints.Count));
    }

    private void Forget()
    {
        board.Clear();
        if (!kept || BoardStore == null)
        {
            return;
        }

        kept = false;
        BoardFile.Write(string.Empty);
    }
}
