namespace EggSort.Desktop;

public enum HostCommandKind
{
    None,

    /// <summary>An ask of the game's (<see cref="EggSort.Game.PlayerAction"/>).</summary>
    Ask,

    /// <summary>The window's own: full screen on or off.</summary>
    ToggleFullScreen,
}
