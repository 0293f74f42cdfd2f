using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The rate prompt; shown and hidden by <see cref="UiManager"/> until the interface is built.</summary>
public sealed class RatePanel : Component
{
}
