using EggSort.Engine;

namespace EggSort.Game;

public sealed partial class GameScene
{
    /// <summary>Keeps progress: the level in play (its store handed in by the host: a file beside the save record) and the saves' retries.</summary>
    public ProgressKeeper Progress { get; private set; } = null!;

    partial void BuildResume()
    {
        Progress = Scene.CreateObject("Progress Keeper").AddComponent(new ProgressKeeper { Gameplay = Gameplay, Panel = GameplayPanel });
        SaveNotice.Keeper = Progress;
    }
}
