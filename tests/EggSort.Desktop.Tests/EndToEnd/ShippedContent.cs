using System.Text.Json;

namespace EggSort.Desktop.Tests;

/// <summary>The shipped content beside the program: levels with their stored solutions, and the egg images.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<JsonDocument> GameData = new(() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "Game Data.json"))));

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A level's stored solution as (from, to) tube moves.</summary>
    public static (int From, int To)[] Solution(int levelIndex)
    {
        var moves = GameData.Value.RootElement.GetProperty("LevelDatas")[levelIndex].GetProperty("solution")
            .EnumerateArray().Select(e => e.GetInt32()).ToArray();
        return [.. Enumerable.Range(0, moves.Length / 2).Select(i => (moves[2 * i], moves[(2 * i) + 1]))];
    }

    public static int[] Ids(int levelIndex) =>
        [.. GameData.Value.RootElement.GetProperty("LevelDatas")[levelIndex].GetProperty("ids").EnumerateArray().Select(e => e.GetInt32())];

    public static int TubeCount(int levelIndex) =>
        GameData.Value.RootElement.GetProperty("LevelDatas")[levelIndex].GetProperty("ids").GetArrayLength() / 4;

    /// <summary>The index of a level with the most tubes in the catalogue.</summary>
    public static int LargestLevel()
    {
        var levels = GameData.Value.RootElement.GetProperty("LevelDatas");
        var best = 0;
        for (var i = 0; i < levels.GetArrayLength(); i++)
        {
            if (TubeCount(i) > TubeCount(best))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>The sprite file of each egg id.</summary>
    public static IReadOnlyDictionary<int, string> EggImages()
    {
        using var sprites = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "sprites.json")));
        var files = sprites.RootElement.GetProperty("sprites").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("file").GetString()!);
        return GameData.Value.RootElement.GetProperty("eggDatas").EnumerateArray()
            .ToDictionary(e => e.GetProperty("Id").GetInt32(), e => Path.Combine(Folder, files[e.GetProperty("Icon").GetString()!]));
    }
}
