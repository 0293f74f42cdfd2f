/*
 * Locates the repository's content folder from the test binaries and parses the game data into
 * levels. The shared Instance does this once, while Json opens and parses its file again on each
 * call.
 */
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Levels.Tests;

/// <summary>The committed content folder, read once for every test that checks it.</summary>
public sealed class ShippedContent
{
    public static ShippedContent Instance { get; } = new();

    public string Folder { get; }
    public JsonElement GameData { get; }
    public IReadOnlyList<StoredLevel> Levels { get; }

    private ShippedContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs until the solution file is found; past the root dir is null and the constructor
        // throws.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "EggSort.sln")))
        {
            dir = dir.Parent;
        }

        Folder = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("no EggSort.sln above the test binaries"), "content");
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "Game Data.json")));
        // The clone outlives the document, which is disposed when the constructor ends.
        GameData = document.RootElement.Clone();
        Levels = [.. GameData.GetProperty("LevelDatas").EnumerateArray().Select(StoredLevel.Read)];
    }

    public JsonElement Json(string relativePath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, relativePath)));
        return document.RootElement.Clone();
    }
}
