/*
 * Extends the interface rig with moves a player makes, built on the harness's frame stepping. A
 * pour waits until both tubes accept presses, then sends two taps through the real input, each
 * followed by one frame. Waits are bounded by a frame count and carry a description of what was
 * awaited.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>Playing helpers on top of <see cref="UiRig"/>: tap tubes, pour, wait for states, press the in-level buttons.</summary>
internal static class PlayRig
{
    public static GameplayState State => GameplayController.GameState;

    public static GameplayController Gameplay(this UiRig rig) => rig.Game.Gameplay;

    public static Tube Tube(this UiRig rig, int index) => rig.Gameplay().tubeSpawned[index];

    /// <summary>
    /// Limited to the tubes the level counts, in case the spawned list holds more.
    /// </summary>
    public static IEnumerable<Tube> Tubes(this UiRig rig) => rig.Gameplay().tubeSpawned.Take(rig.Gameplay().totalNumberTube);

    public static void TapTube(this UiRig rig, int index)
    {
        var tube = rig.Tube(index);
        var area = tube.GameObject.GetComponent<PressArea>()!;
        // Aims at the centre of the press area, not the tube's origin, so an offset area is still
        // hit.
        var point = rig.Harness.ScreenPointOf(tube.Position + new Vector3(area.Offset, 0));
        rig.Scene.Input.Tap(point.X, point.Y);
        rig.Frames(1);
    }

    public static void Pour(this UiRig rig, int from, int to)
    {
        // Only the source must also be able to move up and down, since it is the one lifted.
        rig.Harness.RunUntil(() => rig.Tube(from).canClick && rig.Tube(to).canClick && rig.Tube(from).IsCanMoveUpDown(), 600, $"tubes {from} and {to} to take presses");
        rig.TapTube(from);
        rig.TapTube(to);
    }

    public static void RunUntilState(this UiRig rig, GameplayState state, int maxFrames = 900) =>
        rig.Harness.RunUntil(() => State == state, maxFrames, state.ToString());

    public static void Press(this UiRig rig, string gameplayButton) => rig.Press(rig.Game.GameplayPanel, gameplayButton);

    /// <summary>
    /// Counts requests by their exact log line, so rewording that message breaks the count.
    /// </summary>
    public static int RewardVideosAsked(this UiRig rig) => rig.Harness.Infos.Count(l => l == "Show Reward Video");

    /// <summary>Runs until the sponsored video has paid its reward and the panel has had it.</summary>
    public static void WatchVideo(this UiRig rig, Func<bool> rewarded) =>
        rig.Harness.RunUntil(rewarded, 600, "the rewarded video's callback");
}
