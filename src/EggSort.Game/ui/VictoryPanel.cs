using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The level-complete panel; shown and hidden by <see cref="UiManager"/> until the interface is built.</summary>
public sealed class VictoryPanel : Component
{
}
