using EggSort.Game;

namespace EggSort.Desktop.Tests;

public class KeyBindingsTests
{
    private const ushort LeftCtrl = 0x0040;
    private const ushort LeftAlt = 0x0100;
    private const ushort RightShift = 0x0002;
    private const ushort LeftGui = 0x0400;

    public static TheoryData<HostInputKind, int, int, ushort, bool, HostCommand> Cases => new()
    {
        // kind, scancode, keycode, modifiers, repeat -> command
        { HostInputKind.KeyUp, 41, 27, 0, false, HostCommand.Ask(PlayerAction.Back) },
        { HostInputKind.KeyDown, 41, 27, 0, false, HostCommand.None }, // back acts on release
        { HostInputKind.KeyDown, 30, '1', 0, false, HostCommand.Ask(PlayerAction.PressTube, 0) },
        { HostInputKind.KeyDown, 38, '9', 0, false, HostCommand.Ask(PlayerAction.PressTube, 8) },
        { HostInputKind.KeyDown, 39, '0', 0, false, HostCommand.Ask(PlayerAction.PressTube, 9) },
        { HostInputKind.KeyDown, 98, 0x40000062, 0, false, HostCommand.Ask(PlayerAction.PressTube, 9) }, // keypad 0
        { HostInputKind.KeyDown, 31, '&', 0, false, HostCommand.Ask(PlayerAction.PressTube, 1) }, // AZERTY "2" key
        { HostInputKind.KeyDown, 30, '1', 0, true, HostCommand.None }, // auto-repeat never presses again
        { HostInputKind.KeyDown, 30, '1', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 29, 'z', LeftCtrl, false, HostCommand.Ask(PlayerAction.Undo) },
        { HostInputKind.KeyDown, 29, 'z', 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 29, 'z', LeftCtrl | RightShift, false, HostCommand.Ask(PlayerAction.Redo) },
        { HostInputKind.KeyDown, 28, 'y', LeftCtrl, false, HostCommand.Ask(PlayerAction.Redo) },
        { HostInputKind.KeyDown, 29, 'y', LeftCtrl, false, HostCommand.Ask(PlayerAction.Redo) }, // German layout: Y where Z is in English
        { HostInputKind.KeyDown, 28, 'y', 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 28, 'y', LeftCtrl | LeftAlt, false, HostCommand.None },
        { HostInputKind.KeyDown, 21, 'r', 0, false, HostCommand.Ask(PlayerAction.Replay) },
        { HostInputKind.KeyDown, 21, 'r', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 11, 'h', 0, false, HostCommand.Ask(PlayerAction.Hint) },
        { HostInputKind.KeyDown, 11, 'h', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 40, 13, LeftAlt, false, HostCommand.ToggleFullScreen },
        { HostInputKind.KeyDown, 40, 13, 0, false, HostCommand.Ask(PlayerAction.Confirm) }, // Enter presses a popup's main button
        { HostInputKind.KeyDown, 88, 0x40000058, 0, false, HostCommand.Ask(PlayerAction.Confirm) }, // keypad Enter
        { HostInputKind.KeyDown, 40, 13, 0, true, HostCommand.None },
        { HostInputKind.KeyDown, 40, 13, LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 44, ' ', 0, false, HostCommand.Ask(PlayerAction.Confirm) }, // Space as Enter, for the focus ring
        { HostInputKind.KeyDown, 44, ' ', 0, true, HostCommand.None },
        { HostInputKind.KeyDown, 82, 0x40000052, 0, false, HostCommand.Ask(PlayerAction.FocusUp) },
        { HostInputKind.KeyDown, 81, 0x40000051, 0, true, HostCommand.Ask(PlayerAction.FocusDown) }, // a held arrow walks on
        { HostInputKind.KeyDown, 80, 0x40000050, 0, false, HostCommand.Ask(PlayerAction.FocusLeft) },
        { HostInputKind.KeyDown, 79, 0x4000004F, LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyUp, 79, 0x4000004F, 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 68, 0x40000044, 0, false, HostCommand.ToggleFullScreen },
        { HostInputKind.KeyDown, 75, 0x4000004B, 0, false, HostCommand.Ask(PlayerAction.PagePrevious) }, // Page Up
        { HostInputKind.KeyDown, 78, 0x4000004E, 0, true, HostCommand.Ask(PlayerAction.PageNext) }, // a held Page Down turns on
        { HostInputKind.KeyDown, 74, 0x4000004A, 0, false, HostCommand.Ask(PlayerAction.PageFirst) }, // Home
        { HostInputKind.KeyDown, 77, 0x4000004D, 0, false, HostCommand.Ask(PlayerAction.PageLast) }, // End
        { HostInputKind.KeyDown, 77, 0x4000004D, 0, true, HostCommand.None }, // a held End does not go on
        { HostInputKind.KeyDown, 15, 'l', 0, false, HostCommand.Ask(PlayerAction.Levels) },
        { HostInputKind.KeyDown, 15, 'l', LeftCtrl, false, HostCommand.None },
        { HostInputKind.KeyDown, 58, 0x4000003A, 0, false, HostCommand.Ask(PlayerAction.Keys) }, // F1
        { HostInputKind.KeyDown, 58, 0x4000003A, LeftCtrl, false, HostCommand.None },
        { HostInputKind.Text, 0, '?', 0, false, HostCommand.Ask(PlayerAction.Keys) }, // however the layout types it
        { HostInputKind.Text, 0, 'h', 0, false, HostCommand.Ask(PlayerAction.Type, 'h') }, // for a field; the key's own press is what asks for a hint
        { HostInputKind.Text, 0, ' ', 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 6, 'c', LeftCtrl, false, HostCommand.Ask(PlayerAction.Copy) },
        { HostInputKind.KeyDown, 25, 'v', LeftCtrl, false, HostCommand.Ask(PlayerAction.Paste) },
        { HostInputKind.KeyDown, 25, 'v', LeftCtrl, true, HostCommand.None },
        { HostInputKind.KeyDown, 42, 8, 0, true, HostCommand.Ask(PlayerAction.Erase) }, // a held Backspace erases on
        { HostInputKind.KeyDown, 56, '/', RightShift, false, HostCommand.None }, // the "?" comes as the character typed
        { HostInputKind.KeyDown, 20, 'q', LeftCtrl, false, HostCommand.Ask(PlayerAction.Quit) },
        { HostInputKind.KeyDown, 20, 'q', LeftGui, false, HostCommand.Ask(PlayerAction.Quit) }, // Cmd+Q
        { HostInputKind.KeyDown, 4, 'q', LeftCtrl, false, HostCommand.Ask(PlayerAction.Quit) }, // AZERTY: Q where QWERTY has A
        { HostInputKind.KeyDown, 20, 'q', 0, false, HostCommand.None },
        { HostInputKind.KeyDown, 20, 'q', LeftCtrl, true, HostCommand.None },
        { HostInputKind.KeyDown, 4, 'a', 0, false, HostCommand.Ask(PlayerAction.PressTube, 10) },
        { HostInputKind.KeyDown, 10, 'g', 0, false, HostCommand.Ask(PlayerAction.PressTube, 14) },
        { HostInputKind.KeyDown, 20, 'a', 0, false, HostCommand.Ask(PlayerAction.PressTube, 10) }, // AZERTY's A, where QWERTY has Q
        { HostInputKind.KeyDown, 22, 's', LeftCtrl, false, HostCommand.None },
    };

    // The wheel turned away from the player goes back a page, towards the player on.
    [Theory]
    [InlineData(1, PlayerAction.PagePrevious)]
    [InlineData(3, PlayerAction.PagePrevious)]
    [InlineData(-1, PlayerAction.PageNext)]
    public void The_wheel_turns_the_pages(int steps, PlayerAction expected)
    {
        Assert.Equal(HostCommand.Ask(expected), KeyBindings.Map(new HostInputEvent(HostInputKind.Wheel, 0, steps)));
        Assert.Equal(HostCommand.None, KeyBindings.Map(new HostInputEvent(HostInputKind.Wheel, 0, 0)));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_map_to_the_game_s_asks_and_the_window_s_full_screen(HostInputKind kind, int scancode, int keycode, ushort modifiers, bool repeat, HostCommand expected)
    {
        var e = new HostInputEvent(kind, 0, 0, scancode, keycode, modifiers, repeat);
        Assert.Equal(expected, KeyBindings.Map(e));
    }

    // Every ask a key or a pad button makes has its line in the window of keys: a key given a use
    // without one fails here. Keys are tried with each modifier, pad buttons one at a time.
    [Fact]
    public void Every_ask_a_key_or_a_pad_button_makes_is_in_the_window_of_keys()
    {
        var made = new HashSet<PlayerAction>();
        ushort[] modifiers = [0, LeftCtrl, RightShift, LeftAlt, LeftCtrl | RightShift, 0x0400];
        var keycodes = Enumerable.Range(0, 128).Concat(Enumerable.Range(0x40000039, 0x70));
        foreach (var kind in (HostInputKind[])[HostInputKind.KeyDown, HostInputKind.KeyUp, HostInputKind.Text])
        {
            foreach (var keycode in keycodes)
            {
                foreach (var modifier in modifiers)
                {
                    foreach (var scancode in (int[])[0, 30, 39, 89, 98])
                    {
                        if (KeyBindings.Map(new HostInputEvent(kind, 0, 0, scancode, keycode, modifier)) is { Kind: HostCommandKind.Ask } command)
                        {
                            made.Add(command.Action);
                        }
                    }
                }
            }
        }

        var rest = new PadSnapshot(true, PadButtons.None, System.Numerics.Vector2.Zero);
        foreach (var button in Enum.GetValues<PadButtons>())
        {
            var pad = new GamepadInput();
            var commands = new List<HostCommand>();
            foreach (var reading in new[] { rest, rest with { Buttons = button }, rest })
            {
                pad.Step(reading, 1f / 60f, commands);
            }

            made.UnionWith(commands.Where(c => c.Kind == HostCommandKind.Ask).Select(c => c.Action));
        }

        // The four directions of the ring are one line, as are the two ways of the map's pages and its two ends.
        var listed = KeyGuide.Lines.Where(l => l.Action != null).Select(l => l.Action!.Value).ToHashSet();
        listed.UnionWith([PlayerAction.FocusDown, PlayerAction.FocusLeft, PlayerAction.FocusRight]);
        listed.UnionWith(listed.Contains(PlayerAction.PageNext) ? [PlayerAction.PagePrevious] : []);
        listed.UnionWith(listed.Contains(PlayerAction.PageFirst) ? [PlayerAction.PageLast] : []);
        Assert.Empty(made.Except(listed));
        Assert.Contains(PlayerAction.Redo, made);
    }
}
