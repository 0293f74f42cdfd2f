using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace EggSort.Desktop.Tests;

/// <summary>
/// Writes a save record into a fresh data folder the way the game stores it (Base64 of the
/// record's JSON, and the MD5 of that JSON followed by the level index), so a test can start a
/// player at a given level with given settings instead of playing there first.
/// </summary>
internal static class SaveRecordSeed
{
    public static void Write(string dataDir, int levelIndex, bool soundOn = true, bool musicOn = true, bool vibrateOn = false)
    {
        var json = "{" +
            "\"DataVersion\":0,\"IsSecondTimesOpenApp\":true," +
            $"\"IsSoundOn\":{Flag(soundOn)},\"IsMusicOn\":{Flag(musicOn)},\"IsVibrateOn\":{Flag(vibrateOn)}," +
            $"\"CurrentLevelIndex\":{levelIndex},\"IsAddMoreTube\":false,\"IsRated\":false" +
            "}";
        var hash = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(json + levelIndex)));
        var store = new JsonObject
        {
            ["mirostelva"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(json)),
            ["mirostelvahash"] = hash,
        };
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), store.ToJsonString());
    }

    /// <summary>The level index and settings of the record in a data folder, read back as the game wrote them.</summary>
    public static (int LevelIndex, bool SoundOn) Read(string dataDir)
    {
        var record = Record(dataDir);
        return (record.GetProperty("CurrentLevelIndex").GetInt32(), record.GetProperty("IsSoundOn").GetBoolean());
    }

    public static bool ReadRated(string dataDir) => Record(dataDir).GetProperty("IsRated").GetBoolean();

    public static bool ReadExtraTube(string dataDir) => Record(dataDir).GetProperty("IsAddMoreTube").GetBoolean();

    private static JsonElement Record(string dataDir)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        using var record = JsonDocument.Parse(Convert.FromBase64String(store.RootElement.GetProperty("mirostelva").GetString()!));
        return record.RootElement.Clone();
    }

    private static string Flag(bool value) => value ? "true" : "false";
}
