using EggSort.Game;

namespace EggSort.Testing;

/// <summary>The day a test names, moved on by the test as it likes.</summary>
public sealed class TestDateSource(DateOnly today) : IDateSource
{
    public DateOnly Today { get; set; } = today;
}
