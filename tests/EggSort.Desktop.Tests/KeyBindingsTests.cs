/*
 * Checks the mapping from one keyboard event to one host command, a row of the table at a time.
 * Each row becomes a HostInputEvent, goes through KeyBindings.Map and is compared with the
 * expected command, where HostCommand.None means the key does nothing. The rows come in pairs or
 * groups that differ in one thing, such as the modifier, the repeat flag or press against release,
 * so a changed rule fails on the row that isolates it.
 */
namespace EggSort.Desktop.Tests;

public class KeyBindingsTests
{
    private const ushort LeftCtrl = 0x0040;
    private const ushort LeftAlt = 0x0100;

    /// <summary>
    /// Digits go by the scancode, the key's place on the board: 30 to 39 give tubes 0 to 9, so the
    /// 0 key is the tenth tube, and a layout that types '&amp;' there still works. Ctrl is required
    /// for undo and cancels the other keys it is tried with. Auto-repeat is dropped for digits,
    /// Enter and Space but kept for a held arrow. Enter depends on its modifier: alone it confirms,
    /// with Alt it toggles full screen, with Ctrl it does nothing.
    /// </summary>
    public static TheoryData<HostInputKind, int, int, ushort, bool, HostCommand> Cases => new()
    {
        // kind, scancode, keycode, modifiers, repeat -> command
        { HostInputKind.KeyUp, 41, 27, 0, false, new HostCommand(HostCommandKind.Back) },
        { HostInputKind.KeyDown, 41, 27, 0, false, HostCommand.None }, // back acts on release
        { HostInputKind.KeyDown, 30, '1', 0, false, new HostCommand(HostCommandKind.PressTube, 0) },
        { HostInputKind.KeyDown, 38, '9', 0, false, new HostCommand(HostCommandKind.PressTube, 8) },
        { HostInputKind.KeyDown, 39, '0', 0, false, new HostCommand(HostCommandKind.PressTube, 9) },
        { HostInputKind.KeyDown, 98, 0x40000062, 0, false, new HostCommand(HostCommandKind.PressTube, 9) }, // keypad 0
        { HostInputKind.KeyDown, 31, '&', 0, false, new HostCommand(HostCommandKind.PressTube, 1) }, // AZERTY "2" key
        { HostInputKind.KeyDown, 30, '1', 0, true, HostCommand.None }, // auto-repeat never presses again
        { HostInputKind.KeyDown, 30, '1', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 29, 'z', LeftCtrl, false, new HostCommand(HostCommandKind.Undo) },
        { HostInputKind.KeyDown, 29, 'z', 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 21, 'r', 0, false, new HostCommand(HostCommandKind.Replay) },
        { HostInputKind.KeyDown, 21, 'r', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 11, 'h', 0, false, new HostCommand(HostCommandKind.Hint) },
        { HostInputKind.KeyDown, 11, 'h', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 40, 13, LeftAlt, false, new HostCommand(HostCommandKind.ToggleFullScreen) },
        { HostInputKind.KeyDown, 40, 13, 0, false, new HostCommand(HostCommandKind.Confirm) }, // Enter presses a popup's main button
        { HostInputKind.KeyDown, 88, 0x40000058, 0, false, new HostCommand(HostCommandKind.Confirm) }, // keypad Enter
        { HostInputKind.KeyDown, 40, 13, 0, true, HostCommand.None },
        { HostInputKind.KeyDown, 40, 13, LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 44, ' ', 0, false, new HostCommand(HostCommandKind.Confirm) }, // Space as Enter, for the focus ring
        { HostInputKind.KeyDown, 44, ' ', 0, true, HostCommand.None },
        { HostInputKind.KeyDown, 82, 0x40000052, 0, false, new HostCommand(HostCommandKind.FocusUp) },
        { HostInputKind.KeyDown, 81, 0x40000051, 0, true, new HostCommand(HostCommandKind.FocusDown) }, // a held arrow walks on
        { HostInputKind.KeyDown, 80, 0x40000050, 0, false, new HostCommand(HostCommandKind.FocusLeft) },
        { HostInputKind.KeyDown, 79, 0x4000004F, LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyUp, 79, 0x4000004F, 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 68, 0x40000044, 0, false, new HostCommand(HostCommandKind.ToggleFullScreen) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_map_to_commands(HostInputKind kind, int scancode, int keycode, ushort modifiers, bool repeat, HostCommand expected)
    {
        // The two zeros are arguments that the table does not vary, as the expected commands
        // depend on the key fields alone.
        var e = new HostInputEvent(kind, 0, 0, scancode, keycode, modifiers, repeat);
        Assert.Equal(expected, KeyBindings.Map(e));
    }
}
