namespace EggSort.Engine;

/// <summary>Suspends a routine until the condition holds; the condition is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
