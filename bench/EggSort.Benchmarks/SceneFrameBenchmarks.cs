using BenchmarkDotNet.Attributes;
using EggSort.Testing;

namespace EggSort.Benchmarks;

/// <summary>
/// The whole headless game scene (shipped content, silent audio, memory store) on the largest
/// shipped board with the extra tube: one frame at rest, one frame with four transfers in flight,
/// a level set-up on warm pools and one undo from a 30-move history. Goals: a frame in under
/// 20 µs, no byte allocated by a frame, no clone made by a set-up on warm pools.
/// </summary>
/// <remarks>
/// Each benchmark runs in its own process (BenchmarkDotNet's default), so each one builds only the
/// scene it times. "In flight" keeps four transfers mid-air for the whole run: the eggs' motions
/// are stretched so that nothing lands, and every frame does the steady work of a transfer (tweens
/// advance, the transfer routines test their waits). <see cref="TransferCycleBenchmarks"/> times
/// whole transfers at the real durations, launches and landings included.
/// </remarks>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int HistoryLength = 30;

    private ShippedBoard board = null!;
    private readonly List<List<int>> history = [];
    private int tubeClones;
    private int eggClones;

    [GlobalSetup(Targets = [nameof(FrameAtRest)])]
    public void BuildAtRest() => board = ShippedBoard.Largest(extraTube: true);

    [GlobalSetup(Targets = [nameof(FrameWithFourTransfersInFlight)])]
    public void BuildInFlight()
    {
        board = ShippedBoard.Largest(extraTube: true);
        board.StartTransfersThatNeverLand(4);
    }

    [GlobalSetup(Targets = [nameof(LoadNewLevelOnWarmPools)])]
    public void BuildForSetUp()
    {
        board = ShippedBoard.Largest(extraTube: true);
        (tubeClones, eggClones) = board.PoolSizes;
    }

    [GlobalSetup(Targets = [nameof(UndoMoveFromThirtyMoveHistory)])]
    public void BuildHistory()
    {
        board = ShippedBoard.Largest(extraTube: true);
        board.PlayStoredSolution(HistoryLength);
        history.AddRange(board.Gameplay.userMoveDatas);
    }

    [GlobalCleanup(Targets = [nameof(FrameAtRest), nameof(FrameWithFourTransfersInFlight), nameof(UndoMoveFromThirtyMoveHistory)])]
    public void RemoveDataFolder() => board.Dispose();

    [GlobalCleanup(Targets = [nameof(LoadNewLevelOnWarmPools)])]
    public void CheckNoClone()
    {
        board.Dispose();
        if (board.PoolSizes != (tubeClones, eggClones))
        {
            throw new InvalidOperationException($"set-up on warm pools made clones: tubes {tubeClones} -> {board.PoolSizes.Tubes}, eggs {eggClones} -> {board.PoolSizes.Eggs}");
        }
    }

    [Benchmark(Description = "frame, largest board + extra tube, at rest")]
    public void FrameAtRest() => board.Scene.Tick(Harness.FrameSeconds);

    [Benchmark(Description = "frame, largest board + extra tube, 4 transfers in flight")]
    public void FrameWithFourTransfersInFlight() => board.Scene.Tick(Harness.FrameSeconds);

    [Benchmark(Description = "LoadNewLevel, largest board + extra tube, warm pools")]
    public int LoadNewLevelOnWarmPools()
    {
        board.Gameplay.LoadNewLevel();
        return board.Gameplay.totalNumberTube;
    }

    [Benchmark(Description = "UndoMove from a 30-move history", OperationsPerInvoke = HistoryLength)]
    public int UndoMoveFromThirtyMoveHistory()
    {
        var gameplay = board.Gameplay;
        gameplay.userMoveDatas.Clear();
        gameplay.userMoveDatas.AddRange(history);
        gameplay.currentUserMove = HistoryLength;
        var undone = 0;
        while (gameplay.UndoMove())
        {
            undone++;
        }

        return undone;
    }
}
