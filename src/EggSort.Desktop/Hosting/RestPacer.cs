using System.Diagnostics;

namespace EggSort.Desktop;

/// <summary>
/// Keeps the frame loop at its rate while nothing is presented. Drawing frames are paced by the
/// display (and MonoGame's fixed step); a frame that presents nothing would otherwise come round
/// again at once or spin in MonoGame's wait, so at rest the loop sleeps out the rest of the frame
/// on a schedule of its own instead, and keeps running: input is read every frame.
/// </summary>
internal sealed class RestPacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan next;
    private bool resting;

    public bool Resting => resting;

    /// <summary>Sleeps until this frame's time is up; the first frame at rest starts the schedule.</summary>
    public void SleepOutFrame(TimeSpan step)
    {
        var now = clock.Elapsed;
        if (!resting || next < now - step)
        {
            // Behind by more than a frame (a long step, a stall): start again from now, no catching up.
            next = now;
        }

        resting = true;
        next += step;
        var wait = next - now;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
    }

    /// <summary>Frames present again; the display paces them.</summary>
    public void Wake() => resting = false;
}
