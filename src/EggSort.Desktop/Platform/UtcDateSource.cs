using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>The calendar day by the system's clock, in UTC: the same day for every player at the same moment.</summary>
internal sealed class UtcDateSource : IDateSource
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);
}
