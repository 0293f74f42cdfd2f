using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

/// <summary>Moves the stand-in services' clock with the frames, so a test meets their answers the way a player would.</summary>
internal sealed class SdkClock : Component
{
    public ManualSdkScheduler? Scheduler;

    protected override void Update() => Scheduler?.Advance(TimeSpan.FromSeconds(Scene.Time.DeltaTime));
}
