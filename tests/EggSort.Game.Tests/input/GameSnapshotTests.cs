/*
 * Brings a level to idle with one tube both hovered and focused, then captures and reads the
 * snapshot 50 times while measuring the bytes allocated. Read stands in for the host, touching the
 * snapshot's values and folding them into a checksum. Afterwards the last capture is compared with
 * the rig's board, the pointer, the ring and the interface.
 */
using System.Numerics;

namespace EggSort.Game.Tests;

/// <summary>The game's snapshot for the host: filled and read after every step without allocating, and true to the board.</summary>
public sealed class GameSnapshotTests
{
    [Fact]
    public void Capturing_and_reading_the_snapshot_allocates_nothing_and_it_reports_the_board_as_it_is()
    {
        using var rig = new GameHarness(savedLevel: 4).Begin();
        rig.RunUntilState(GameplayState.Idle);
        var snapshot = rig.Game.Snapshot;
        // The pointer moves before the focus ask because moving it hides the ring; the first ask
        // then shows the ring on tube 0.
        rig.Game.Actions.PointerMoved(snapshot.TubeRect(0).Center);
        rig.Game.Actions.Ask(PlayerAction.FocusRight);
        rig.RunFrames(1);

        // Warm-up, then the count: what the host does after each step with the state file on.
        Read(snapshot);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var checksum = 0f;
        for (var i = 0; i < 50; i++)
        {
            checksum += Read(snapshot);
        }

        // Taken before the assertions, whose strings and arrays allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"50 captures allocated {allocated} B");
        Assert.NotEqual(0f, checksum);

        Assert.Equal("Idle", snapshot.GameState);
        Assert.Equal(rig.TubeCount, snapshot.TubeCount);
        Assert.Equal(rig.Board, Enumerable.Range(0, snapshot.TubeCount).SelectMany(t => snapshot.Slots(t).ToArray()));
        Assert.Equal(0, snapshot.Hovered?.Tube);
        Assert.Equal(0, snapshot.Focused?.Tube);
        Assert.Contains(snapshot.Buttons.ToArray(), b => b.Handler == nameof(GameplayPanel.Click_UndoMove) && b.Reachable);
        // Labels count levels from one, so saved index 4 reads as 5.
        Assert.Contains(snapshot.Labels.ToArray(), l => l.Text == "LEVEL 5");
    }

    /// <summary>
    /// Keeps to plain loops, since anything allocated here would be counted against the snapshot.
    /// </summary>
    private static float Read(GameSnapshot snapshot)
    {
        snapshot.Capture();
        snapshot.CaptureInterface();
        var sum = snapshot.GameState.Length + snapshot.LevelIndex + snapshot.SelectedTube;
        var area = 0f;
        for (var t = 0; t < snapshot.TubeCount; t++)
        {
            sum += snapshot.Slots(t)[3];
            area += snapshot.TubeRect(t).Width;
            for (var e = 0; e < snapshot.EggCount(t); e++)
            {
                area += snapshot.Egg(t, e).Rect.Height;
            }
        }

        foreach (var button in snapshot.Buttons)
        {
            area += button.Rect.Width + (button.Reachable ? 1 : 0);
        }

        foreach (var label in snapshot.Labels)
        {
            area += label.FontSize;
        }

        var (shown, tube) = snapshot.Hand;
        // Absent values add 0, so a board with no hint, stars or notice is read through the same
        // path.
        sum += (shown ? 1 : 0) + (tube ?? 0) + (snapshot.Hint?.From ?? 0) + (snapshot.Stars ?? 0) + (snapshot.Notice?.Length ?? 0);
        area += (snapshot.HandRect?.Width ?? 0) + (snapshot.HintHandRect?.Width ?? 0);
        area += (snapshot.Hovered?.Outline.Radius ?? 0) + (snapshot.Focused?.Rect.Width ?? 0) + Vector2.Zero.X;
        return sum + area;
    }
}
