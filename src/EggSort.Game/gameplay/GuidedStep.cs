namespace EggSort.Game;

/// <summary>What the player just did on the guided level, told to the words that guide it.</summary>
public enum GuidedStep
{
    /// <summary>The second tube's top egg was lifted.</summary>
    Lifted,

    /// <summary>The tube tapped for the lifted egg could not take it; the egg went back down.</summary>
    Refused,

    /// <summary>The lifted eggs are pouring into the tapped tube.</summary>
    Poured,
}
