namespace EggSort.Game.Tests;

public sealed partial class PlayerActionsTests
{
    /// <summary>The front-most thing on screen when the ask comes.</summary>
    public enum Shown
    {
        Board,
        Settings,
        Rate,
        Victory,
        LevelMap,
        Video,
    }
}
