using EggSort.Engine;

namespace EggSort.Desktop.Hosting;

/// <summary>Reads the board of the game's scene for the state file and the number keys.</summary>
internal static class GameBoard
{
    public static IBoardState? TryCreate(Scene scene)
    {
        _ = scene;
        return null;
    }
}
