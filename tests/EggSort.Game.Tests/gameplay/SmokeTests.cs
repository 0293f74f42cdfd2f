/*
 * Makes one pour on level index 2 and compares the whole board, where one egg has reached empty
 * tube 2.
 */
namespace EggSort.Game.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        var h = new GameHarness(savedLevel: 2).Begin();
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.Equal(4, h.TubeCount);
        h.Pour(0, 2);
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(new[] { 0, 2, 1, 2, 2, 1, 2, 1, 0, 0, 0, 1, 0, 0, 0, 0 }, h.Board);
    }
}
