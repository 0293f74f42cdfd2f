using BenchmarkDotNet.Attributes;
using EggSort.Game;
using EggSort.Testing;

namespace EggSort.Benchmarks;

/// <summary>
/// Four transfers from the taps to the last egg's rest at the game's real durations, then undone,
/// timed per frame: the average frame over whole transfers, launches, landings, sounds and
/// particle bursts included. The allocation figure spreads over the frames what the taps (move
/// snapshots, transfer routines), the eggs' motions (one tween each), the sounds and the four undos
/// that rewind the board cost; the frames between those events allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TransferCycleBenchmarks
{
    // The frames one cycle takes on the largest board; the cycle checks it, so the per-frame figures stay true.
    private const int FramesPerCycle = 46;

    private ShippedBoard board = null!;
    private (Tube From, Tube To)[] pours = [];

    [GlobalCleanup]
    public void RemoveDataFolder() => board.Dispose();

    [GlobalSetup]
    public void Build()
    {
        board = ShippedBoard.Largest(extraTube: true);
        pours = board.FindDisjointPours(4);
        FrameOfFourRealTransfers();
    }

    [Benchmark(Description = "frame, 4 transfers tap to rest + 4 undos, real durations (average)", OperationsPerInvoke = FramesPerCycle)]
    public int FrameOfFourRealTransfers()
    {
        var ran = RunCycle();
        if (ran != FramesPerCycle)
        {
            throw new InvalidOperationException($"a cycle took {ran} frames, not {FramesPerCycle}");
        }

        return ran;
    }

    private int RunCycle()
    {
        foreach (var (from, to) in pours)
        {
            board.Gameplay.ClickTube(from);
            board.Gameplay.ClickTube(to);
        }

        var ran = 0;
        while (board.Gameplay.numberTubeInAction > 0 || GameplayController.GameState != GameplayState.Idle)
        {
            board.Scene.Tick(Harness.FrameSeconds);
            ran++;
        }

        while (board.Gameplay.UndoMove())
        {
        }

        return ran;
    }
}
