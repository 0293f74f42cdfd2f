using EggSort.Engine;

namespace EggSort.Game;

public sealed partial class GameScene
{
    /// <summary>Keeps the level in play across a restart; its store is handed in by the host (a file beside the save record).</summary>
    public MidLevelResume Resume { get; private set; } = null!;

    // Made after the level controller, so its first frame comes after the one that sets the saved level up.
    partial void BuildResume() => Resume = Scene.CreateObject("Mid-Level Resume").AddComponent<MidLevelResume>();
}
