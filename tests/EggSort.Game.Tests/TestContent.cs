using System.Text.Json.Nodes;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// Content for game tests. With the shipped content folder present, a test may swap in its own
/// levels and keep the shipped egg kinds, sprites and sounds; without it, the small in-memory
/// catalogue stands in.
/// </summary>
internal static class TestContent
{
    public const string GameDataFile = "Game Data.json";

    private static readonly Lazy<string?> Shipped = new(() =>
    {
        try
        {
            return Harness.LocateContent();
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    });

    /// <summary>The shipped content folder, or null when this checkout has none.</summary>
    public static string? ShippedFolder => Shipped.Value;

    /// <summary>Levels for tests that just need a board: a 3-tube level and two 4-tube levels, then one of 6.</summary>
    public static int[][] DefaultLevels =>
    [
        [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2],
        [0, 0, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 0, 0, 0, 0],
        [1, 2, 1, 2, 2, 1, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0],
        [1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
    ];

    /// <summary>The two default levels first, so a test's own levels start at index 2 (no guided mode).</summary>
    public static int[][] WithLevelAtTwo(params int[][] levels) => [DefaultLevels[0], DefaultLevels[1], .. levels];

    public static void Install(FakePlatform platform, IReadOnlyList<int[]>? levels)
    {
        if (ShippedFolder == null)
        {
            TinyContent.Install(platform, [.. levels ?? DefaultLevels]);
            return;
        }

        if (levels != null)
        {
            var data = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedFolder, GameDataFile)))!.AsObject();
            data["LevelDatas"] = LevelsNode(levels);
            platform.SetContentFile(GameDataFile, data.ToJsonString());
        }
    }

    private static JsonArray LevelsNode(IReadOnlyList<int[]> levels)
    {
        var array = new JsonArray();
        foreach (var ids in levels)
        {
            array.Add(new JsonObject { ["ids"] = new JsonArray([.. ids.Select(id => (JsonNode?)id)]) });
        }

        return array;
    }
}
