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

    /// <summary>A character typed, as the keyboard's layout gives it: its code point in <c>Keycode</c>.</summary>
    Text,
}
