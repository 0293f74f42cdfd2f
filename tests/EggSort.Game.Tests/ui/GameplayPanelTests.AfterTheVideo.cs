/*
 * What the player does between the reward and the tube's arrival.
 */
namespace EggSort.Game.Tests;

public sealed partial class GameplayPanelTests
{
    public enum AfterTheVideo
    {
        Replay,
        Move,
    }
}
