namespace EggSort.Game;

/// <summary>How a board that can no longer be won got stuck.</summary>
public enum DeadEnd
{
    /// <summary>No pour is possible at all.</summary>
    NoPourLeft,

    /// <summary>Pours remain, but none of them leads to a win.</summary>
    NoWinLeft,
}
