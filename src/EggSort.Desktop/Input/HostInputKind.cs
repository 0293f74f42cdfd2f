namespace EggSort.Desktop;

public enum HostInputKind : byte
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    PointerMove,
    PointerLeave,

    /// <summary>The mouse's wheel turned: <c>Y</c> steps, positive away from the player.</summary>
    Wheel,
}
