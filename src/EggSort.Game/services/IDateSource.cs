namespace EggSort.Game;

/// <summary>
/// Today's date as the host's clock tells it, in UTC: the one way the game learns the calendar
/// day (it reads no wall clock itself), which the board of the day is dealt for. Tests name the day.
/// </summary>
public interface IDateSource
{
    DateOnly Today { get; }
}
