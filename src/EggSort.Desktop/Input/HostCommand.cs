using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>What a key, a pad's button or the wheel asks: the game's action (with the tube for a
/// tube's number), or something of the window's own.</summary>
public readonly record struct HostCommand(HostCommandKind Kind, PlayerAction Action = default, int TubeIndex = -1)
{
    public static readonly HostCommand None = new(HostCommandKind.None);

    public static readonly HostCommand ToggleFullScreen = new(HostCommandKind.ToggleFullScreen);

    public static HostCommand Ask(PlayerAction action, int tube = -1) => new(HostCommandKind.Ask, action, tube);

    /// <summary>Whether this is a press, as a tap would be: anything but nothing and moving the focus.</summary>
    public bool IsPress => Kind != HostCommandKind.None
        && !(Kind == HostCommandKind.Ask && Action is PlayerAction.FocusUp or PlayerAction.FocusDown or PlayerAction.FocusLeft or PlayerAction.FocusRight);

    public override string ToString() => Kind == HostCommandKind.Ask ? (TubeIndex >= 0 ? $"{Action} {TubeIndex}" : Action.ToString()) : Kind.ToString();
}
