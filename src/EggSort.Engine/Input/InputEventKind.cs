namespace EggSort.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    Back,

    /// <summary>A player's request by a key or a pad's button, in the game's own terms.</summary>
    Ask,
}
