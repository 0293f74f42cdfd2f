namespace EggSort.Game;

/// <summary>A panel that answers the player's asks while it shows (see <see cref="PlayerActions"/>).</summary>
public interface IActionTaker
{
    /// <summary>Whether the panel shows now, and so is asked at all.</summary>
    bool TakesActions { get; }

    /// <summary>
    /// Runs the panel's own handler for <paramref name="ask"/> if it has one. True when the ask stops
    /// here: the panel acted on it, or it covers what lies beneath (a popup's veil), so nothing below
    /// may act on it either. False lets it through to the panel below, and then to the board.
    /// </summary>
    bool Take(in PlayerAsk ask);
}
