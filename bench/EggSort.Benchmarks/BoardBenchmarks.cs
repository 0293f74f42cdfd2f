using BenchmarkDotNet.Attributes;
using EggSort.Engine;
using EggSort.Game;
using EggSort.Testing;

namespace EggSort.Benchmarks;

/// <summary>
/// The board's frame cost on the shipped content: a second of frames at rest, a second of frames
/// with eggs in motion (a lift and a transfer whose motions are stretched so they never end), and
/// one level set-up on warm pools. The two frame benchmarks return the bytes the second allocated
/// (read with <see cref="GC.GetAllocatedBytesForCurrentThread"/>); the goal is none at all.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const int FramesPerSecond = 60;
    private const float Frame = 1f / FramesPerSecond;

    private readonly List<HeadlessGame> games = [];
    private Harness resting = null!;
    private Harness moving = null!;

    [GlobalSetup]
    public void BuildBoards()
    {
        resting = Start(level: 500);
        moving = Start(level: 500);
        foreach (var egg in Gameplay.eggSpawned)
        {
            egg.moveUpDownTime = 1e6f;
            egg.moveToNewTubeTime = 1e6f;
        }

        var (source, target, lifted) = FindPourAndThirdTube();
        Gameplay.ClickTube(source);
        Gameplay.ClickTube(target);
        Gameplay.ClickTube(lifted);
        moving.RunFrames(FramesPerSecond);
    }

    [GlobalCleanup]
    public void RemoveDataFolders() => games.ForEach(game => game.Dispose());

    private static GameplayController Gameplay => GameplayController.Instance!;

    [Benchmark(Description = "one second at rest")]
    public long SecondAtRest() => RunSecond(resting);

    [Benchmark(Description = "one second with eggs moving")]
    public long SecondWithEggsMoving() => RunSecond(moving);

    [Benchmark(Description = "level set-up on warm pools")]
    public int LoadNewLevelOnWarmPools()
    {
        Gameplay.LoadNewLevel();
        return Gameplay.totalNumberTube;
    }

    private static long RunSecond(Harness harness)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerSecond; i++)
        {
            harness.Scene.Tick(Frame);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Each board builds its own scene, and the game's singletons follow the latest one, so the
    /// moving board is built last and is the one the set-up benchmark drives as well.
    /// </summary>
    private Harness Start(int level)
    {
        var harness = new Harness(withShippedContent: true);
        games.Add(new HeadlessGame(harness.Scene));
        harness.Scene.Start();
        SaveLoadData.Data.CurrentLevelIndex = level;
        harness.RunFrames(2);
        Gameplay.LoadNewLevel();
        harness.RunFrames(1);
        return harness;
    }

    private static (Tube Source, Tube Target, Tube Lifted) FindPourAndThirdTube()
    {
        var tubes = Gameplay.tubeSpawned.Take(Gameplay.totalNumberTube).ToList();
        foreach (var source in tubes.Where(t => t.IsCanMoveUpDown()))
        {
            foreach (var target in tubes.Where(t => t != source && t.CanReceiveEgg(source)))
            {
                var third = tubes.FirstOrDefault(t => t != source && t != target && t.IsCanMoveUpDown());
                if (third != null)
                {
                    return (source, target, third);
                }
            }
        }

        throw new InvalidOperationException("The level offers no pour with a third tube to lift.");
    }
}
