namespace EggSort.Desktop;

/// <summary>One raw window event, in window pixels for the pointer and SDL codes for keys.</summary>
internal readonly record struct HostInputEvent(
    HostInputKind Kind,
    int X,
    int Y,
    int Scancode = 0,
    int Keycode = 0,
    ushort Modifiers = 0,
    bool Repeat = false);
