namespace EggSort.Game;

/// <summary>
/// The count of egg transfers started and not yet ended (the controller's <c>numberTubeInAction</c>):
/// changed only by a transfer's begin, its end and the abandoning of the transfers a rebuild stops.
/// </summary>
internal sealed class TransfersInFlight
{
    public int Count { get; private set; }

    public void Begin() => Count++;

    /// <summary>A transfer has reported its end; true when it was the last one in flight.</summary>
    public bool End()
    {
        Count--;
        return Count <= 0;
    }

    /// <summary>
    /// Stops every transfer still running out of <paramref name="tubes"/> before the board is rebuilt.
    /// A stopped transfer never reports its end, so its count is settled here instead; otherwise the
    /// state could never return to idle and no later win would be seen.
    /// </summary>
    public void AbandonAll(IReadOnlyList<Tube> tubes)
    {
        foreach (var tube in tubes)
        {
            if (tube.StopFallEgg())
            {
                Count--;
            }
        }
    }
}
