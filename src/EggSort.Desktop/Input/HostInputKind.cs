/*
 * Tells whether a HostInputEvent is about the pointer, in window pixels, or a key, in SDL codes.
 */
namespace EggSort.Desktop;

public enum HostInputKind : byte
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    PointerMove,
    PointerLeave,
}
