using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the object that keeps the level in play across a restart, and holds it.</summary>
internal sealed class ResumeBuilder
{
    // Made after the level controller, so its first frame comes after the one that sets the saved level up.
    public ResumeBuilder(Scene scene) => Resume = scene.CreateObject("Mid-Level Resume").AddComponent<MidLevelResume>();

    public MidLevelResume Resume { get; }
}
