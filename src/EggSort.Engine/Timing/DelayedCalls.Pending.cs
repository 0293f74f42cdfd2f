/*
 * Holds one waiting call, which runs only on a frame after ScheduledFrame.
 */
namespace EggSort.Engine;

public sealed partial class DelayedCalls
{
    private readonly record struct Pending(Component Owner, Action Call, double DueTime, long ScheduledFrame);
}
