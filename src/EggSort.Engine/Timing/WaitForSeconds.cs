namespace EggSort.Engine;

/// <summary>Suspends a routine for a number of seconds of frame time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
