using EggSort.Engine;
using EggSort.Game;
using EggSort.Levels;
using EggSort.Testing;

namespace EggSort.Benchmarks;

/// <summary>The game scene built the way the game builds it, set up on one shipped level.</summary>
internal sealed partial class ShippedBoard : IDisposable
{
    private readonly HeadlessGame headless;

    private ShippedBoard(int level, bool extraTube, Action<GameScene>? beforeStart)
    {
        Harness = new Harness(withShippedContent: true);
        var data = new SaveLoadData { IsSecondTimesOpenApp = true, CurrentLevelIndex = level, IsAddMoreTube = extraTube };
        SaveLoadData.Bind(Harness.Store, Harness.Scene.Log);
        SaveLoadData.Data = data;
        SaveLoadData.SaveData();
        headless = new HeadlessGame(Harness.Scene);
        // The game's search runs on a worker thread, never in a frame, and has benchmarks of its
        // own (HintSearchBenchmarks); the headless worker would run it inside the frame that asks.
        headless.Game.HintService.Worker = new NoSearches();
        beforeStart?.Invoke(headless.Game);
        Harness.RunFrames(3);
        if (GameplayController.GameState != GameplayState.Idle || Gameplay.currentLevelIndex != level)
        {
            throw new InvalidOperationException($"level {level} did not come up idle ({GameplayController.GameState})");
        }

        Level = level;
    }

    public Harness Harness { get; }

    public GameScene Game => headless.Game;

    public int Level { get; }

    public void Dispose() => headless.Dispose();

    public Scene Scene => Harness.Scene;

    public GameplayController Gameplay => Game.Gameplay;

    public (int Tubes, int Eggs) PoolSizes => (Gameplay.tubeSpawned.Count, Gameplay.eggSpawned.Count);

    /// <summary>The shipped level with the most tubes (the first of them); <paramref name="beforeStart"/> sees the scene before its first frame.</summary>
    public static ShippedBoard Largest(bool extraTube, Action<GameScene>? beforeStart = null)
    {
        var probe = new Harness(withShippedContent: true);
        var levels = Json.FromJson<GameData>(probe.Scene.Content.LoadAssetText("Game Data")).LevelDatas;
        var largest = 0;
        for (var i = 1; i < levels.Count; i++)
        {
            if (levels[i].ids.Length > levels[largest].ids.Length)
            {
                largest = i;
            }
        }

        return new ShippedBoard(largest, extraTube, beforeStart);
    }

    public int[] Board()
    {
        var ids = new List<int>();
        for (var i = 0; i < Gameplay.totalNumberTube; i++)
        {
            ids.AddRange(Gameplay.tubeSpawned[i].EggData);
        }

        return [.. ids];
    }

    /// <summary>Plays moves of the level's stored solution at the real durations until each has come to rest.</summary>
    public void PlayStoredSolution(int moves)
    {
        var solution = Move.Unflatten(Gameplay.gameData!.LevelDatas[Level].solution);
        if (solution.Length < moves)
        {
            throw new InvalidOperationException($"level {Level} has a solution of {solution.Length} moves, fewer than {moves}");
        }

        foreach (var move in solution.Take(moves))
        {
            Gameplay.ClickTube(Gameplay.tubeSpawned[move.From]);
            Gameplay.ClickTube(Gameplay.tubeSpawned[move.To]);
            RunUntilIdle();
        }
    }

    /// <summary>
    /// Plays the stored solution until the board offers <paramref name="count"/> pours on distinct
    /// tubes, then stretches every egg's motions and starts them, so they stay in flight for good.
    /// </summary>
    public void StartTransfersThatNeverLand(int count)
    {
        var pours = FindDisjointPours(count);
        foreach (var egg in Gameplay.eggSpawned)
        {
            egg.moveUpDownTime = 1e7f;
            egg.moveToNewTubeTime = 1e7f;
        }

        foreach (var (from, to) in pours)
        {
            Gameplay.ClickTube(from);
            Gameplay.ClickTube(to);
        }

        Harness.RunFrames(60);
        if (Gameplay.numberTubeInAction != count)
        {
            throw new InvalidOperationException($"{Gameplay.numberTubeInAction} transfers in flight, not {count}");
        }
    }

    /// <summary>Pours that can start together (no tube in two of them), playing the stored solution until there are enough.</summary>
    public (Tube From, Tube To)[] FindDisjointPours(int count)
    {
        var solution = Move.Unflatten(Gameplay.gameData!.LevelDatas[Level].solution);
        for (var played = 0; ; played++)
        {
            var pours = GreedyDisjointPours(Board(), count);
            if (pours.Count == count)
            {
                return [.. pours.Select(p => (Gameplay.tubeSpawned[p.From], Gameplay.tubeSpawned[p.To]))];
            }

            if (played == solution.Length)
            {
                throw new InvalidOperationException($"level {Level} never offers {count} pours on distinct tubes");
            }

            Gameplay.ClickTube(Gameplay.tubeSpawned[solution[played].From]);
            Gameplay.ClickTube(Gameplay.tubeSpawned[solution[played].To]);
            RunUntilIdle();
        }
    }

    private static List<Move> GreedyDisjointPours(int[] ids, int count)
    {
        var used = new HashSet<int>();
        var pours = new List<Move>();
        var tubes = LevelFormat.TubeCount(ids);
        for (var from = 0; from < tubes && pours.Count < count; from++)
        {
            for (var to = 0; to < tubes && !used.Contains(from); to++)
            {
                // A one-colour tube poured into an empty one only swaps the two; skip those.
                var onlySwaps = LevelFormat.EggCount(ids, to) == 0 && Pour.RunAtTop(ids, from) == LevelFormat.EggCount(ids, from);
                if (!used.Contains(to) && !onlySwaps && Pour.CanPour(ids, from, to))
                {
                    used.Add(from);
                    used.Add(to);
                    pours.Add(new Move(from, to));
                }
            }
        }

        return pours;
    }

    public void RunUntilIdle()
    {
        Harness.RunUntil(() => Gameplay.numberTubeInAction == 0 && GameplayController.GameState == GameplayState.Idle, 600, "the board to come to rest");
    }
}
