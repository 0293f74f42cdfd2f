using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>What the pointer and the focus ring show, for the state file: the target under the
/// pointer, whether the cursor is the hand, the focused target while the ring shows, and the
/// button under the pointer that cannot act just now (no hover, only its words why).</summary>
internal readonly record struct InputLook(PressTarget? Hovered, bool HandCursor, PressTarget? Focused, PressTarget? Unavailable = null);
