namespace EggSort.Game;

/// <summary>
/// The hints given on the level in play since it was set up: a win they helped earns fewer stars
/// and is told apart on the victory panel and the level map. The controller starts it afresh with
/// each set-up; a board kept from the last run brings its count back.
/// </summary>
public sealed class AttemptHints
{
    public int Count { get; private set; }

    public bool Used => Count > 0;

    /// <summary>Raised on the frame loop after each hint counted, for the keeper of the level in play.</summary>
    public event Action? Counted;

    /// <summary>One more hint shown; the count stays at its largest value rather than wrap around.</summary>
    public void Given()
    {
        if (Count < int.MaxValue)
        {
            Count++;
        }

        Counted?.Invoke();
    }

    public void Clear() => Count = 0;

    /// <summary>The count a kept board carried.</summary>
    public void Restore(int count) => Count = Math.Max(0, count);
}
