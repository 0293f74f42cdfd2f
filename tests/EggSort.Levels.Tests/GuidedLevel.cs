using EggSort.Levels;

namespace EggSort.Levels.Tests;

/// <summary>What the tutorial's pointer needs of the first level.</summary>
public static class GuidedLevel
{
    /// <summary>
    /// Three tubes; lifting only from the second, the first drop goes onto the first tube (the
    /// only tube that takes it) and the second onto the third, and that wins.
    /// </summary>
    public static void AssertGuides(IReadOnlyList<int> ids, IReadOnlyList<Move> solution)
    {
        Assert.Equal(3, LevelFormat.TubeCount(ids));
        Assert.Equal([new Move(1, 0), new Move(1, 2)], solution);
        Assert.True(Pour.CanPour(ids, 1, 0));
        Assert.False(Pour.CanPour(ids, 1, 2)); // the pointer's first target is the only one
        var board = ids.ToArray();
        Pour.Apply(board, 1, 0);
        Assert.False(Pour.CanPour(board, 1, 0));
        Assert.True(Pour.CanPour(board, 1, 2));
        Pour.Apply(board, 1, 2);
        Assert.True(Pour.IsWon(board));
        Assert.False(LevelGenerator.HasFinishedTube(ids));
    }
}
