namespace EggSort.Game;

/// <summary>
/// Every key and pad button the game knows, as the window of keys (F1) shows them: the one table
/// of them, in groups, in the order they are shown. A key or button given a new use gets its line
/// here, in its group.
/// </summary>
public static partial class KeyGuide
{
    public const string Play = "Play";
    public const string Menus = "Menus and the focus ring";
    public const string Window = "The window";
    public const string Boards = "Boards of your choosing";

    public static readonly IReadOnlyList<Line> Lines =
    [
        new(Play, "Press a tube", "1 to 9, 0, then A, S, D, F, G", "A on the ring", PlayerAction.PressTube),
        new(Play, "Undo", "Ctrl+Z", "X", PlayerAction.Undo),
        new(Play, "Redo", "Ctrl+Y, Ctrl+Shift+Z", "LT", PlayerAction.Redo),
        new(Play, "Replay the level", "R", "Y", PlayerAction.Replay),
        new(Play, "Hint", "H", "RT", PlayerAction.Hint),
        new(Menus, "Back; the settings", "Esc", "B", PlayerAction.Back),
        new(Menus, "Press what the ring is on", "Enter, Space", "A", PlayerAction.Confirm),
        new(Menus, "Move the focus ring", "Arrow keys", "D-pad, left stick", PlayerAction.FocusUp),
        new(Menus, "The level map", "L", "", PlayerAction.Levels),
        new(Menus, "Turn the map's pages", "Page Up, Page Down, wheel", "LB, RB", PlayerAction.PageNext),
        new(Menus, "The map's first, last page", "Home, End", "", PlayerAction.PageFirst),
        new(Window, "Full screen", "F11, Alt+Enter", ""),
        new(Window, "This window of keys", "F1, ?", "View (Back)", PlayerAction.Keys),
        new(Window, "Leave the game", "Ctrl+Q (Cmd+Q)", "", PlayerAction.Quit),
        new(Boards, "Copy the board's code", "Ctrl+C", "", PlayerAction.Copy),
        new(Boards, "Paste a board's code", "Ctrl+V", "", PlayerAction.Paste),
        new(Boards, "Type a code", "Letters and digits", "", PlayerAction.Type),
        new(Boards, "Take back a character", "Backspace", "", PlayerAction.Erase),
    ];

    /// <summary>The groups in the order they are shown.</summary>
    public static IReadOnlyList<string> Groups { get; } = [.. Lines.Select(l => l.Group).Distinct()];
}
