namespace EggSort.Game;

/// <summary>One ask of the player: the action, and for <see cref="PlayerAction.PressTube"/> the tube's index in board order.</summary>
public readonly record struct PlayerAsk(PlayerAction Action, int Tube = -1);
