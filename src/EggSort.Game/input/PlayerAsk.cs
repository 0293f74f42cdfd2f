namespace EggSort.Game;

/// <summary>One ask of the player: the action, and for <see cref="PlayerAction.PressTube"/> the tube's index in board order (for <see cref="PlayerAction.Type"/>, the character's code point).</summary>
public readonly record struct PlayerAsk(PlayerAction Action, int Tube = -1)
{
    /// <summary>The character typed, for <see cref="PlayerAction.Type"/>.</summary>
    public int Character => Tube;
}
