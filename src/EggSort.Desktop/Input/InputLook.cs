using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>What the pointer and the focus ring show, for the state file: the target under the
/// pointer, whether the cursor is the hand, and the focused target while the ring shows.</summary>
internal readonly record struct InputLook(PressTarget? Hovered, bool HandCursor, PressTarget? Focused);
