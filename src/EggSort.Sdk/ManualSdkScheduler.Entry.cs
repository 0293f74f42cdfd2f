/*
 * Holds one queued item; Sequence orders items with equal Due times.
 */
namespace EggSort.Sdk;

public sealed partial class ManualSdkScheduler
{
    private readonly record struct Entry(TimeSpan Due, long Sequence, Action Work);
}
