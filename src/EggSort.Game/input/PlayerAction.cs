namespace EggSort.Game;

/// <summary>
/// What a player can ask of the game by a key, a pad's button or the mouse's wheel, whatever the
/// device: the host maps its inputs to these, and the front-most shown panel that takes one says
/// what it does (<see cref="PlayerActions"/>). A new ask is one member here and one case in the
/// panel that takes it.
/// </summary>
public enum PlayerAction
{
    /// <summary>The back key: a popup closes as its back button does; with none open, the in-level panel's own.</summary>
    Back,

    /// <summary>Presses what the focus ring is on; with the ring hidden, the open popup's main button.</summary>
    Confirm,

    Undo,
    Replay,
    Hint,

    /// <summary>Opens the level map.</summary>
    Levels,

    /// <summary>Leaving the game: the host says what that is (on the desktop, the window's own close).</summary>
    Quit,

    /// <summary>Presses a tube of the board, by its index in board order (the ask's argument).</summary>
    PressTube,

    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>The level map's previous page.</summary>
    PagePrevious,

    /// <summary>The level map's next page.</summary>
    PageNext,

    /// <summary>The level map's first page.</summary>
    PageFirst,

    /// <summary>The level map's last page.</summary>
    PageLast,

    /// <summary>Makes the last move taken back again, until the next new move.</summary>
    Redo,

    /// <summary>Shows the window of every key and pad button (<see cref="KeyGuide"/>); shown, closes it.</summary>
    Keys,

    /// <summary>A character typed, for a field that takes text (the ask's argument is its code point).</summary>
    Type,

    /// <summary>Takes back the last character typed into a field.</summary>
    Erase,

    /// <summary>Copies the code of the board of the player's choosing that shows to the clipboard.</summary>
    Copy,

    /// <summary>Pastes the clipboard into the field for a board's code.</summary>
    Paste,
}
