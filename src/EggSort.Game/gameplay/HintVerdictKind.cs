namespace EggSort.Game;

/// <summary>The solver's word on a board.</summary>
public enum HintVerdictKind
{
    /// <summary>The search ran out of time or was called off: nothing is claimed.</summary>
    Unknown,

    Winnable,

    DeadEnd,
}
