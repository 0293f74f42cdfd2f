/*
 * Lists the player actions after which the hint hand must hide.
 */
namespace EggSort.Game.Tests;

public sealed partial class HintTests
{
    public enum HandGoesAway
    {
        AnotherTubeLifted,
        MoveMade,
        Undo,
        Replay,
        ExtraTube,
    }
}
