using System.Numerics;
using BenchmarkDotNet.Attributes;
using EggSort.Engine;
using EggSort.Game;
using EggSort.Testing;

namespace EggSort.Benchmarks;

/// <summary>
/// The frame in which a move is made, the level in play kept in <c>board.json</c> on the real
/// file store in a folder on disk: the tap on the target is handled, the pour starts, and the
/// board is handed to whatever keeps it. Whatever that costs the frame (a write and the disk's
/// flushes, or only the text handed to a writer) is in the figure.
/// </summary>
/// <remarks>
/// Each iteration is one frame, prepared afresh: the last move undone, the board at rest, every
/// write of the board finished, and the source tube lifted, so that the timed frame starts from
/// the same board with nothing on its way to the disk. The board is written on the game's own
/// worker (the thread pool), as in play, not on the tests' stepped one.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class MoveFrameBenchmarks
{
    private ShippedBoard board = null!;
    private TestFolder folder = null!;
    private Tube from = null!;
    private Tube to = null!;

    /// <summary>Off: the same frame with nothing kept, what the move itself costs.</summary>
    [Params(true, false)]
    public bool KeepBoard { get; set; }

    [GlobalSetup]
    public void Build()
    {
        folder = new TestFolder("bench-move-frame");
        board = ShippedBoard.Largest(extraTube: true, game =>
        {
            if (!KeepBoard)
            {
                return;
            }

            game.Progress.BoardStore = new FileKeyValueStore(folder.Path, game.Scene.Log, fileName: "board.json");
            game.Progress.Worker = new ThreadPoolDiskWorker();
        });
        (from, to) = board.FindDisjointPours(1)[0];
    }

    [GlobalCleanup]
    public void RemoveFolders()
    {
        board.Dispose();
        folder.Dispose();
    }

    [IterationSetup]
    public void LiftTheSource()
    {
        board.RunUntilIdle();
        board.Gameplay.UndoMove();
        board.Game.Progress.FinishWrites(TimeSpan.FromSeconds(10));

        // Frames at rest after the wait for the disk, so the timed frame does not pay for a thread that slept.
        board.Harness.RunFrames(3);
        board.Gameplay.ClickTube(from);
        var area = to.GameObject.GetComponent<PressArea>()!;
        var point = board.Harness.ScreenPointOf(to.Position + new Vector3(area.Offset, 0));
        board.Scene.Input.Tap(point.X, point.Y);
    }

    [Benchmark(Description = "frame that makes a move")]
    public int FrameThatMakesAMove()
    {
        board.Scene.Tick(Harness.FrameSeconds);
        return board.Gameplay.MovesMade == 1 ? 1 : throw new InvalidOperationException($"the timed frame left {board.Gameplay.MovesMade} moves on the board, not 1");
    }
}
