using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the keeper of progress (the level in play kept across a restart, and the saves' retries), and holds it.</summary>
internal sealed class ResumeBuilder
{
    // The keeper restores the kept board on the controller's first set-up news, whatever order the two are made in.
    public ResumeBuilder(Scene scene, BoardBuilder board, InterfaceBuilder ui)
    {
        Progress = scene.CreateObject("Progress Keeper").AddComponent(new ProgressKeeper { Gameplay = board.Gameplay, Panel = ui.GameplayPanel });
        ui.SaveNotice.Keeper = Progress;
        ui.SaveNotice.Records = ui.Records;
        ui.SaveNotice.Daily = ui.Daily;
    }

    public ProgressKeeper Progress { get; }
}
