/*
 * Commands that GamepadInput.Step queues and FocusNavigation.Run acts on, the latter ignoring
 * kinds other than Confirm and the focus moves.
 */
namespace EggSort.Desktop;

public enum HostCommandKind
{
    None,
    Back,
    PressTube,
    Undo,
    Replay,
    Hint,
    ToggleFullScreen,
    Confirm,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
}
