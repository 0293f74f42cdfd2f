namespace EggSort.Game;

public static partial class KeyGuide
{
    /// <summary>
    /// One line of the window of keys: what it does, its keys and its pad button (empty for none),
    /// and the ask it makes, if it is one of the game's (full screen is the window's own).
    /// </summary>
    public sealed record Line(string Group, string What, string Keys, string Pad, PlayerAction? Action = null);
}
