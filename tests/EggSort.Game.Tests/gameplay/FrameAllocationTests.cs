using EggSort.Levels;
using Xunit.Abstractions;

namespace EggSort.Game.Tests;

/// <summary>
/// A frame of the whole headless scene allocates nothing, with the board at rest and with eggs in
/// the air. The count of bytes the frame thread allocated is exact, so a single stray closure or
/// boxed value fails this, where a timed benchmark would only show it as a figure.
/// </summary>
public sealed partial class FrameAllocationTests(ITestOutputHelper output)
{
    private const int Frames = 300;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_frame_allocates_nothing(int transfersInFlight)
    {
        using var h = new GameHarness();
        h.Begin();
        // The search runs on a worker thread in the game and the headless worker would run it inside
        // the frame that asks; its answers are not what is counted here.
        var searches = new NoSearches();
        h.Game.HintService.Worker = searches;
        var pours = DisjointPours(h, LoadLargestBoardWithExtraTube(h), transfersInFlight);
        foreach (var egg in h.Gameplay.eggSpawned)
        {
            // Stretched motions keep the eggs in the air for the whole count.
            egg.moveUpDownTime = 1e7f;
            egg.moveToNewTubeTime = 1e7f;
        }

        foreach (var pour in pours)
        {
            h.Gameplay.ClickTube(h.Tube(pour.From));
            h.Gameplay.ClickTube(h.Tube(pour.To));
        }

        // Warm-up: the first frames fill the pools, lists and caches that later frames reuse.
        h.RunFrames(120);
        Assert.Equal(transfersInFlight, h.Gameplay.numberTubeInAction);

        // The count is of this thread, the one that runs the frames: work a frame hands to another
        // thread would allocate there unseen, so none may be handed off while counting.
        var handedOff = (searches.Asked, h.SolverWorker.Ran, h.DiskWorker.Ran);
        var frames = Frames;
        var allocated = AllocatedOver(h, frames);
        if (allocated != 0)
        {
            // The runtime now and then allocates on this thread for itself, once, partway through a
            // count: a few hundred bytes to 8 KB inside framework code that allocates nothing on every
            // other frame (seen in List<T>.AddRange), with no collection and no other thread at work,
            // and not stopped by turning tiered compilation off. A frame that allocates does so again
            // in a second, longer count, and so does one that allocates only every few hundred frames.
            output.WriteLine($"{frames} frames with {transfersInFlight} transfers in flight allocated {allocated} B; counting again");
            frames = 2 * Frames;
            allocated = AllocatedOver(h, frames);
        }

        Assert.Equal(handedOff, (searches.Asked, h.SolverWorker.Ran, h.DiskWorker.Ran));
        Assert.Equal(0, h.SolverWorker.Pending + h.DiskWorker.Pending);
        Assert.Equal(transfersInFlight, h.Gameplay.numberTubeInAction);
        Assert.True(allocated == 0, $"{frames} frames with {transfersInFlight} transfers in flight allocated {allocated} B ({allocated / (double)frames:0.#} B a frame)");
    }

    private static long AllocatedOver(GameHarness h, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The level with the most tubes (the first of them), set up with the extra tube.</summary>
    private static int LoadLargestBoardWithExtraTube(GameHarness h)
    {
        var levels = GameData.Instance.LevelDatas;
        var largest = 0;
        for (var i = 1; i < levels.Count; i++)
        {
            if (levels[i].ids.Length > levels[largest].ids.Length)
            {
                largest = i;
            }
        }

        GameHarness.Data.CurrentLevelIndex = largest;
        GameHarness.Data.IsAddMoreTube = true;
        h.Gameplay.LoadNewLevel();
        RunUntilAtRest(h);
        Assert.Equal(LevelFormat.TubeCount(levels[largest].ids) + 1, h.TubeCount);
        return largest;
    }

    private static void RunUntilAtRest(GameHarness h) =>
        h.RunUntil(() => GameHarness.State == GameplayState.Idle && h.Gameplay.numberTubeInAction == 0 && h.Tubes.All(t => t.canClick), 600, "the board to come to rest");

    /// <summary>Pours on distinct tubes, playing the level's stored solution until the board offers that many.</summary>
    private static List<Move> DisjointPours(GameHarness h, int level, int count)
    {
        var solution = Move.Unflatten(GameData.Instance.LevelDatas[level].solution);
        for (var played = 0; ; played++)
        {
            var pours = GreedyDisjointPours(h.Board, count);
            if (pours.Count == count)
            {
                return pours;
            }

            Assert.True(played < solution.Length, $"level {level} never offers {count} pours on distinct tubes");
            h.Gameplay.ClickTube(h.Tube(solution[played].From));
            h.Gameplay.ClickTube(h.Tube(solution[played].To));
            RunUntilAtRest(h);
        }
    }

    private static List<Move> GreedyDisjointPours(int[] ids, int count)
    {
        var used = new HashSet<int>();
        var pours = new List<Move>();
        var tubes = LevelFormat.TubeCount(ids);
        for (var from = 0; from < tubes && pours.Count < count; from++)
        {
            for (var to = 0; to < tubes && pours.Count < count && !used.Contains(from); to++)
            {
                if (from != to && !used.Contains(to) && Pour.CanPour(ids, from, to))
                {
                    used.Add(from);
                    used.Add(to);
                    pours.Add(new Move(from, to));
                }
            }
        }

        return pours;
    }
}
