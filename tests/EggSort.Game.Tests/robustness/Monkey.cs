using EggSort.Engine;
using EggSort.Levels;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

/// <summary>
/// A seeded random player over the whole headless scene. Every step queues at most a little input
/// (a tube, a shown button, the back key, a stray point) and runs one frame, mostly of 1/60 s and
/// now and then a long one; after every frame <see cref="BoardInvariants"/> are checked.
/// </summary>
/// <remarks>
/// Random taps alone almost never win a level, so each level has a random phase of random length,
/// after which the player mostly plays solving moves: the solver's answer for the board as it
/// stands, played by tapping the two tubes, with random input still mixed in (which may spoil the
/// plan; it is then worked out again). When the board cannot be won from where it stands the player
/// restarts the level. Every button is pressed through the interface, as a player would, so the
/// panels decide for themselves what a press does in the state at hand.
/// </remarks>
internal sealed class Monkey : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Random random;
    private readonly GameHarness harness;
    private readonly BoardInvariants invariants;
    private readonly ManualSdkScheduler? scheduler;
    private readonly Queue<string> recent = new();
    private readonly List<UiButton> buttons = [];

    private int chaosLeft;
    private int levelSeen = -1;
    private List<Move> plan = [];
    private int[]? planBoard;
    private int pendingTarget = -1;
    private int refusals;

    public Monkey(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        harness = new GameHarness();
        scheduler = harness.Game.Sdks.Scheduler as ManualSdkScheduler;
        invariants = new BoardInvariants(harness);
    }

    public int Seed { get; }

    public long Frames { get; private set; }

    public int Wins => invariants.Wins;

    public int LongFrames { get; private set; }

    public int Restarts { get; private set; }

    private GameplayController Gameplay => harness.Gameplay;

    internal GameHarness Harness => harness;

    /// <summary>Runs until both targets are met; throws with the seed and step on the first fault.</summary>
    public void Run(long frames, int wins, long frameCap)
    {
        while (Frames < frames || Wins < wins)
        {
            if (Frames >= frameCap)
            {
                throw new MonkeyFailure(Seed, Frames, $"only {Wins} levels won in {Frames} frames", recent);
            }

            Step();
        }
    }

    internal void Step()
    {
        if (Gameplay.currentLevelIndex != levelSeen)
        {
            levelSeen = Gameplay.currentLevelIndex;
            chaosLeft = random.Next(100, 2500);
            plan = [];
            refusals = 0;
        }

        if (chaosLeft > 0)
        {
            chaosLeft--;
            RandomInput();
        }
        else if (random.NextDouble() < 0.1)
        {
            RandomInput();
        }
        else
        {
            SolvingInput();
        }

        RunFrame(FrameLength());
    }

    private float FrameLength()
    {
        var roll = random.NextDouble();
        if (roll < 0.02)
        {
            // A window dragged or a machine that stalled: the clock caps the step.
            LongFrames++;
            return 0.4f + (float)(random.NextDouble() * 2.6);
        }

        return roll < 0.03 ? (float)(random.NextDouble() * 0.05) : Frame;
    }

    private void RunFrame(float seconds)
    {
        Note($"frame {seconds:0.###}s");
        try
        {
            harness.Scene.Tick(seconds);
            scheduler?.Advance(TimeSpan.FromSeconds(harness.Scene.Time.DeltaTime));
        }
        catch (Exception e)
        {
            throw new MonkeyFailure(Seed, Frames, "exception: " + e, recent);
        }

        Frames++;
        if (invariants.Check() is { } fault)
        {
            throw new MonkeyFailure(Seed, Frames, fault, recent);
        }
    }

    private void RandomInput()
    {
        var roll = random.NextDouble();
        if (roll < 0.45)
        {
            return;
        }

        if (roll < 0.77)
        {
            TapTube(random.Next(Gameplay.totalNumberTube));
        }
        else if (roll < 0.79)
        {
            TapTube(random.Next(Gameplay.totalNumberTube));
            TapTube(random.Next(Gameplay.totalNumberTube));
        }
        else if (roll < 0.88)
        {
            PressSomeButton();
        }
        else if (roll < 0.92)
        {
            Note("back key");
            harness.Back();
        }
        else if (roll < 0.95)
        {
            var x = (float)random.NextDouble() * harness.Platform.ScreenWidth;
            var y = (float)random.NextDouble() * harness.Platform.ScreenHeight;
            Note($"tap at ({x:0},{y:0})");
            harness.TapScreen(x, y);
        }
    }

    private void SolvingInput()
    {
        if (GameplayController.GameState == GameplayState.GameOver)
        {
            if (PanelShown(harness.Game.VictoryPanel) || PanelShown(harness.Game.RatePanel))
            {
                PressNext();
            }

            return;
        }

        // A popup or the sponsored video stands between the player and the board: get it out of the way.
        if (CollectShownButtons(outsideGameplayPanel: true) > 0)
        {
            if (random.NextDouble() < 0.3)
            {
                PressCollected();
            }

            return;
        }

        if (pendingTarget >= 0)
        {
            var target = pendingTarget;
            pendingTarget = -1;
            if (Gameplay.tubeFall == null)
            {
                // The lift was refused (the guided first level) or undone by random input.
                refusals++;
                plan = [];
                return;
            }

            TapTube(target);
            return;
        }

        var state = GameplayController.GameState;
        if (Gameplay.numberTubeInAction != 0 || state is not (GameplayState.Idle or GameplayState.Tutorial) || !BoardInvariants.BoardStill(Gameplay))
        {
            return;
        }

        if (Gameplay.tubeFall is { } lifted)
        {
            TapTube(Gameplay.tubeSpawned.IndexOf(lifted));
            return;
        }

        var board = Board();
        if (planBoard == null || plan.Count == 0 || !board.SequenceEqual(planBoard))
        {
            var stored = Gameplay.Daily.Board is { } daily ? daily.Solution
                : Gameplay.currentLevelIndex >= 0 ? Move.Unflatten(Gameplay.gameData!.LevelDatas[Gameplay.currentLevelIndex].solution).ToArray() : null;
            if (stored != null && board.SequenceEqual(Gameplay.LevelIds))
            {
                plan = [.. stored];
            }
            else
            {
                var solved = refusals < 3 ? Solver.Solve(board, SolverOptions.Fast) : null;
                if (solved is not { IsSolved: true } || solved.Moves.Count == 0)
                {
                    Restart();
                    return;
                }

                plan = [.. solved.Moves];
            }

            planBoard = board;
        }

        var move = plan[0];
        plan.RemoveAt(0);
        Pour.Apply(planBoard, move.From, move.To);
        TapTube(move.From);
        pendingTarget = move.To;
    }

    private void Restart()
    {
        Restarts++;
        refusals = 0;
        plan = [];
        if (GameplayController.GameState != GameplayState.Idle)
        {
            return;
        }

        Note("button Replay Button");
        harness.Tap(GameHarness.Button(harness.Game.GameplayPanel, "Replay Button"));
    }

    private int[] Board()
    {
        var ids = new int[Gameplay.totalNumberTube * Constants.Number_Egg_In_Tube_Max];
        for (var i = 0; i < Gameplay.totalNumberTube; i++)
        {
            Gameplay.tubeSpawned[i].EggData.CopyTo(ids, i * Constants.Number_Egg_In_Tube_Max);
        }

        return ids;
    }

    private void TapTube(int index)
    {
        if (index >= Gameplay.totalNumberTube)
        {
            return;
        }

        Note($"tube {index}");
        harness.Tap(Gameplay.tubeSpawned[index]);
    }

    private void PressSomeButton()
    {
        if (CollectShownButtons(outsideGameplayPanel: false) > 0)
        {
            PressCollected();
        }
    }

    private void PressNext()
    {
        if (CollectShownButtons(outsideGameplayPanel: true) > 0)
        {
            PressCollected();
        }
    }

    private static bool PanelShown(Component panel) => panel.GameObject.ActiveInHierarchy;

    private int CollectShownButtons(bool outsideGameplayPanel)
    {
        buttons.Clear();
        var panel = harness.Game.GameplayPanel.GameObject;
        harness.Scene.Walk(node =>
        {
            if (node.ActiveInHierarchy && node.GetComponent<UiButton>() is { Interactable: true, Element: not null } button
                && !(outsideGameplayPanel && IsUnder(node, panel)))
            {
                buttons.Add(button);
            }
        });
        return buttons.Count;
    }

    private static bool IsUnder(GameObject node, GameObject? ancestor)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void PressCollected()
    {
        var button = buttons[random.Next(buttons.Count)];
        Note("button " + button.GameObject.Name);
        harness.Tap(button);
    }

    public void Dispose() => harness.Dispose();

    private void Note(string what)
    {
        if (recent.Count == 40)
        {
            recent.Dequeue();
        }

        recent.Enqueue($"{Frames}: {what} (level {Gameplay.currentLevelIndex}, {GameplayController.GameState})");
    }
}
