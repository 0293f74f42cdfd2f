using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>The desktop's keys on top of the phone's taps, as the game's asks (and the window's full screen).
/// Page Up and Page Down turn the level map's pages, as the mouse's wheel does, and Home and End go to its first and last
/// page; L opens it; F1 and a typed "?" show the window of keys. Digits go by key position (scancode) so
/// they sit in the number row on every layout; letters go by the layout's own symbol. Tubes 1 to 10 are the digits
/// and tubes 11 to 15 the letters A, S, D, F and G (<see cref="TubeKeyNames"/>); Ctrl+Q (Cmd+Q) leaves the game.</summary>
internal static class KeyBindings
{
    private const int SDLK_ESCAPE = 27;
    private const int SDLK_RETURN = 13;
    private const int SDLK_KP_ENTER = 0x40000058;
    private const int SDLK_F1 = 0x4000003A;
    private const int SDLK_F11 = 0x40000044;
    private const int SDLK_SPACE = ' ';
    private const int SDLK_RIGHT = 0x4000004F;
    private const int SDLK_LEFT = 0x40000050;
    private const int SDLK_DOWN = 0x40000051;
    private const int SDLK_UP = 0x40000052;
    private const int SDLK_PAGEUP = 0x4000004B;
    private const int SDLK_PAGEDOWN = 0x4000004E;
    private const int SDLK_HOME = 0x4000004A;
    private const int SDLK_END = 0x4000004D;
    private const int SDLK_l = 'l';
    private const int SDLK_BACKSPACE = 8;
    private const int SDLK_c = 'c';
    private const int SDLK_v = 'v';
    private const int SDLK_h = 'h';
    private const int SDLK_r = 'r';
    private const int SDLK_y = 'y';
    private const int SDLK_z = 'z';
    private const int SDLK_q = 'q';
    private const int SDL_SCANCODE_1 = 30; // 1..9 then 0 follow in order
    private const int SDL_SCANCODE_KP_1 = 89; // keypad 1..9 then 0 likewise

    private const ushort KMOD_SHIFT = 0x0003;
    private const ushort KMOD_CTRL = 0x00C0;
    private const ushort KMOD_ALT = 0x0300;
    private const ushort KMOD_GUI = 0x0C00;

    // The keys of tubes 11 to 15 past the digits, by the layout's symbols: the next row down from the
    // digits' left end, where no other key of the game lies.
    private static readonly int[] LetterTubeKeys = ['a', 's', 'd', 'f', 'g'];

    /// <summary>The key that presses each tube, in board order, as a player reads it on the key: 1 to 9, 0, then A to G.</summary>
    public static IReadOnlyList<string> TubeKeyNames { get; } = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "A", "S", "D", "F", "G"];

    public static HostCommand Map(in HostInputEvent e)
    {
        if (e.Kind == HostInputKind.Wheel)
        {
            // Turning the wheel away from the player goes back a page, as a list scrolls up.
            return e.Y > 0 ? HostCommand.Ask(PlayerAction.PagePrevious) : e.Y < 0 ? HostCommand.Ask(PlayerAction.PageNext) : HostCommand.None;
        }

        if (e.Kind == HostInputKind.Text)
        {
            // "?" by the character typed, wherever the layout puts it; any other goes to a field that takes text.
            return e.Keycode == '?' ? HostCommand.Ask(PlayerAction.Keys)
                : e.Keycode > ' ' ? HostCommand.Ask(PlayerAction.Type, e.Keycode)
                : HostCommand.None;
        }

        if (e.Kind == HostInputKind.KeyUp)
        {
            // Like a phone's back button, Escape acts when it is let go.
            return e.Keycode == SDLK_ESCAPE ? HostCommand.Ask(PlayerAction.Back) : HostCommand.None;
        }

        if (e.Kind != HostInputKind.KeyDown)
        {
            return HostCommand.None;
        }

        var ctrl = (e.Modifiers & KMOD_CTRL) != 0;
        var alt = (e.Modifiers & KMOD_ALT) != 0;
        var gui = (e.Modifiers & KMOD_GUI) != 0;
        var plain = !ctrl && !alt && !gui;

        // A held arrow walks on, as in any list, and a held Page key turns on; every other key acts once per press.
        if (plain)
        {
            PlayerAction? move = e.Keycode switch
            {
                SDLK_UP => PlayerAction.FocusUp,
                SDLK_DOWN => PlayerAction.FocusDown,
                SDLK_LEFT => PlayerAction.FocusLeft,
                SDLK_RIGHT => PlayerAction.FocusRight,
                SDLK_PAGEUP => PlayerAction.PagePrevious,
                SDLK_PAGEDOWN => PlayerAction.PageNext,
                _ => null,
            };
            if (move is { } action)
            {
                return HostCommand.Ask(action);
            }
        }

        // A held Backspace erases on, as in any field.
        if (plain && e.Keycode == SDLK_BACKSPACE)
        {
            return HostCommand.Ask(PlayerAction.Erase);
        }

        if (e.Repeat)
        {
            return HostCommand.None;
        }

        if ((ctrl || gui) && !alt && e.Keycode is SDLK_c or SDLK_v)
        {
            return HostCommand.Ask(e.Keycode == SDLK_c ? PlayerAction.Copy : PlayerAction.Paste);
        }

        if (e.Keycode == SDLK_F11 || (alt && e.Keycode is SDLK_RETURN or SDLK_KP_ENTER))
        {
            return HostCommand.ToggleFullScreen;
        }

        if (plain && e.Keycode == SDLK_F1)
        {
            return HostCommand.Ask(PlayerAction.Keys);
        }

        if (plain && e.Keycode is SDLK_RETURN or SDLK_KP_ENTER or SDLK_SPACE)
        {
            return HostCommand.Ask(PlayerAction.Confirm);
        }

        if ((ctrl || gui) && !alt && e.Keycode == SDLK_q)
        {
            return HostCommand.Ask(PlayerAction.Quit);
        }

        // Ctrl+Z undoes; with Shift, or Ctrl+Y, it makes the move taken back again.
        if ((ctrl || gui) && !alt && e.Keycode == SDLK_z)
        {
            return HostCommand.Ask((e.Modifiers & KMOD_SHIFT) != 0 ? PlayerAction.Redo : PlayerAction.Undo);
        }

        if ((ctrl || gui) && !alt && e.Keycode == SDLK_y)
        {
            return HostCommand.Ask(PlayerAction.Redo);
        }

        if (plain && e.Keycode == SDLK_r)
        {
            return HostCommand.Ask(PlayerAction.Replay);
        }

        if (plain && e.Keycode == SDLK_h)
        {
            return HostCommand.Ask(PlayerAction.Hint);
        }

        if (plain && e.Keycode == SDLK_l)
        {
            return HostCommand.Ask(PlayerAction.Levels);
        }

        if (plain && e.Keycode is SDLK_HOME or SDLK_END)
        {
            return HostCommand.Ask(e.Keycode == SDLK_HOME ? PlayerAction.PageFirst : PlayerAction.PageLast);
        }

        if (plain)
        {
            foreach (var first in (ReadOnlySpan<int>)[SDL_SCANCODE_1, SDL_SCANCODE_KP_1])
            {
                var offset = e.Scancode - first;
                if (offset is >= 0 and < 10)
                {
                    return HostCommand.Ask(PlayerAction.PressTube, offset);
                }
            }

            var letter = Array.IndexOf(LetterTubeKeys, e.Keycode);
            if (letter >= 0)
            {
                return HostCommand.Ask(PlayerAction.PressTube, 10 + letter);
            }
        }

        return HostCommand.None;
    }
}
