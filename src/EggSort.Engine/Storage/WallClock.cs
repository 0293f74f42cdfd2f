namespace EggSort.Engine;

/// <summary>
/// The one sanctioned read of the real date, for names of files moved aside and for outbox
/// timestamps. Game time never comes from here.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The calendar date is wanted here, not game time.
    public static DateTime UtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}
