/*
 * Names the two ways the tests make the dead-end notice go away.
 */
namespace EggSort.Game.Tests;

public sealed partial class DeadEndTests
{
    public enum NoticeGoesAway
    {
        Replay,
        ExtraTube,
    }
}
