using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Help when stuck. The hint button (and the H key) asks the solver for the next move of a
/// shortest win from the board as it stands, and the hint's own pointing hand shows it (the
/// guided level's hand is never touched): over the source tube, then over the target once the
/// source is lifted. After every move the solver also checks whether the board can still be won,
/// and the dead-end notice says so when it cannot.
/// </summary>
/// <remarks>
/// The solver never runs on the frame loop (<see cref="HintSearch"/> owns the search). This class
/// owns the hand's place and the last verdict. Everything here reacts to the
/// controller's board news: a move hides the hand but keeps the notice (a dead board stays dead),
/// while undo, the extra tube and a new set-up clear both, because the board they leave may be
/// alive again.
/// </remarks>
public sealed partial class HintService : Component
{
    public GameplayController Gameplay = null!;
    public SoundManager Sound = null!;
    public GameObject? Hand;
    public DeadEndNotice Notice = null!;

    /// <summary>The hint button's wiggle, played when a press comes while the game is not idle, as the row's other buttons do.</summary>
    public PressWiggle? Wiggle;

    /// <summary>Says that a hint asked on a board that cannot be won has none to give; handed in by the composition root.</summary>
    public Toast? ToastView;

    /// <summary>Frame-clock seconds a search may take before it is called off and nothing is said.</summary>
    public float SearchBudget = 0.25f;

    public ISolverWorker Worker = new ThreadPoolSolverWorker();

    private readonly HintSearch search;
    private HintVerdict? known;
    private bool hintAsked;
    private HandPlace hand;
    private Move hint;
    private Tube? lastSelected;
    private bool restoredCheckDue;

    public HintService() => search = new HintSearch(Answered);

    /// <summary>Raised on the frame loop each time the hand starts pointing out an asked-for move: a hint used.</summary>
    public event Action? HintGiven;

    /// <summary>True while a search is out on the worker.</summary>
    public bool Searching => search.Searching;

    /// <summary>The move the hand points out, in board order, while it shows.</summary>
    public Move? ShownHint => hand == HandPlace.Hidden ? null : hint;

    protected override void Awake()
    {
        Gameplay.BoardChanged += OnBoardChanged;
    }

    protected override void Update()
    {
        if (search.CallOffIfOverBudget(Scene.Time.TimeAsDouble, SearchBudget))
        {
            hintAsked = false;
        }

        // Once the board stands still (a board brought back after a replay slides in first).
        if (restoredCheckDue && Gameplay.State is GameplayState.Idle or GameplayState.Tutorial)
        {
            restoredCheckDue = false;
            StartSearch();
        }

        var selected = Gameplay.SelectedTube;
        if (selected != lastSelected)
        {
            lastSelected = selected;
            FollowSelection(selected);
        }
    }

    /// <summary>The hint button's handler: the click, then, while the game is idle, the hint.</summary>
    public void AskForHint()
    {
        Sound.PlayOneShotSound(SoundType.Button_Click, 1f);
        if (Gameplay.State != GameplayState.Idle)
        {
            Wiggle?.Play();
            return;
        }

        if (known is { } verdict)
        {
            Present(verdict, hintAsked: true);
            return;
        }

        hintAsked = true;
        StartSearch();
    }

    private void OnBoardChanged(BoardChange change)
    {
        switch (change)
        {
            case BoardChange.MoveSettled:
                // The dead-end check; its answer doubles as the hint for this board.
                StartSearch();
                break;
            case BoardChange.Redone:
                // A move made again at once: the board after it gets the same check, its undo's
                // notice gone first.
                ForgetBoard();
                Notice.Hide();
                StartSearch();
                break;
            case BoardChange.Restored:
                // The same check as after a move, on the next frame: the board is put back while
                // the level's set-up is still being told, and that news forgets the board.
                ForgetBoard();
                Notice.Hide();
                restoredCheckDue = true;
                break;
            case BoardChange.MoveStarted:
                restoredCheckDue = false;
                ForgetBoard();
                break;
            case BoardChange.LevelLeaving:
                restoredCheckDue = false;
                ForgetBoard();
                Notice.Hide();
                break;
            default:
                ForgetBoard();
                Notice.Hide();
                break;
        }
    }

    private void Present(HintVerdict verdict, bool hintAsked)
    {
        switch (verdict.Kind)
        {
            case HintVerdictKind.DeadEnd:
                Notice.Show(verdict.DeadEnd, verdict.AddTubeHelps);

                // Asked for a hint, the notice alone may already have been up: the press must be seen to answer.
                if (hintAsked)
                {
                    Notice.Shake();
                    ToastView?.Show(Toast.NoHintText);
                }

                break;
            case HintVerdictKind.Winnable when hintAsked && Gameplay.State == GameplayState.Idle:
                ShowHand(verdict.FirstMove);
                break;
            default:
                break;
        }
    }

    private void StartSearch()
    {
        var extraTubeOffered = !Gameplay.ExtraTubeInPlay && Gameplay.TubeCount == Gameplay.LevelTubeCount;
        search.Start(Scene, Worker, Gameplay.BoardIds(), extraTubeOffered);
    }

    private void Answered(HintVerdict verdict)
    {
        var asked = hintAsked;
        hintAsked = false;
        if (verdict.Kind == HintVerdictKind.Unknown)
        {
            return;
        }

        known = verdict;
        Present(verdict, asked);
    }

    private void ForgetBoard()
    {
        search.BoardChanged();
        known = null;
        hintAsked = false;
        HideHand();
    }

    private void ShowHand(Move move)
    {
        Gameplay.AttemptHints.Given();
        HintGiven?.Invoke();
        hint = move;
        lastSelected = Gameplay.SelectedTube;
        var source = Gameplay.GetTube(move.From);
        if (lastSelected == source)
        {
            PointAt(move.To, HandPlace.OverTarget);
        }
        else
        {
            PointAt(move.From, HandPlace.OverSource);
        }
    }

    // The player lifted the source: on to the target. Put it back: back to the source. Lifted
    // another tube: the player has chosen their own way.
    private void FollowSelection(Tube? selected)
    {
        if (hand == HandPlace.Hidden)
        {
            return;
        }

        if (selected == Gameplay.GetTube(hint.From))
        {
            PointAt(hint.To, HandPlace.OverTarget);
        }
        else if (selected == null)
        {
            PointAt(hint.From, HandPlace.OverSource);
        }
        else
        {
            HideHand();
        }
    }

    private void PointAt(int tube, HandPlace place)
    {
        hand = place;
        if (Hand != null)
        {
            Hand.Position = Gameplay.GetTube(tube).Position;
            Hand.SetActive(true);
        }
    }

    // Hidden once: the board's news comes often and the hand is usually hidden already.
    private void HideHand()
    {
        if (hand == HandPlace.Hidden)
        {
            return;
        }

        hand = HandPlace.Hidden;
        Hand?.SetActive(false);
    }
}
