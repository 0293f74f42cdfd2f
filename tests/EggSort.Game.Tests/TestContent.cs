using System.Buffers.Binary;
using System.Text.Json.Nodes;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// Content for game tests. With the shipped content folder present, a test may swap in its own
/// levels and keep the shipped egg kinds, sprites and sounds. Without it, a complete small
/// catalogue is made in memory (sprite files are only as long as the size header the engine reads).
/// </summary>
internal static class TestContent
{
    public const string GameDataFile = "Game Data.json";

    public const int EggKinds = 12;

    private static readonly Lazy<string?> shipped = new(() =>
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
    public static string? ShippedFolder => shipped.Value;

    /// <summary>Levels for tests that just need a board: a 3-tube level and two 4-tube levels, then one of 6.</summary>
    public static int[][] DefaultLevels =>
    [
        [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2],
        [0, 0, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 0, 0, 0, 0],
        [1, 2, 1, 2, 2, 1, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0],
        [1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
    ];

    public static void Install(FakePlatform platform, IReadOnlyList<int[]>? levels)
    {
        if (ShippedFolder == null)
        {
            InstallArt(platform);
            platform.SetContentFile(GameDataFile, MakeGameData(levels ?? DefaultLevels));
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

    private static string MakeGameData(IReadOnlyList<int[]> levels)
    {
        var eggs = new JsonArray();
        for (var id = 1; id <= EggKinds; id++)
        {
            eggs.Add(new JsonObject { ["Id"] = id, ["Icon"] = $"egg_{id:00}" });
        }

        var sounds = new JsonArray();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            sounds.Add(new JsonObject { ["SoundName"] = type.ToString(), ["SoundType"] = type.ToString(), ["AudioClip"] = $"sounds/{type}.wav" });
        }

        return new JsonObject { ["LevelDatas"] = LevelsNode(levels), ["eggDatas"] = eggs, ["soundDatas"] = sounds }.ToJsonString();
    }

    private static void InstallArt(FakePlatform platform)
    {
        var sprites = new JsonArray();
        void Sprite(string name, int width, int height, float pixelsPerUnit = 256)
        {
            var file = $"sprites/{name}.png";
            sprites.Add(new JsonObject { ["name"] = name, ["file"] = file, ["pixelsPerUnit"] = pixelsPerUnit });
            platform.SetContentFile(file, PngHeader(width, height));
        }

        for (var id = 1; id <= EggKinds; id++)
        {
            Sprite($"egg_{id:00}", 154, 192);
        }

        Sprite("tube", 205, 742);
        Sprite("hand", 180, 220);
        Sprite("particle_sparkle", 64, 64);
        Sprite("particle_confetti", 32, 48);
        Sprite("particle_star", 64, 64);
        Sprite("background", 1080, 1920, 100);
        foreach (var name in new[] { "btn_settings", "btn_replay", "btn_undo", "btn_add_tube", "btn_add_tube_disabled", "icon_video", "btn_sound_on", "btn_sound_off", "btn_vibrate_on", "btn_vibrate_off", "btn_rate", "btn_policy", "btn_back", "btn_next", "btn_wide", "panel_popup", "panel_victory", "caption_bar" })
        {
            Sprite(name, 200, 200, 100);
        }

        platform.SetContentFile(ContentLibrary.SpriteManifest, new JsonObject { ["sprites"] = sprites }.ToJsonString());
        foreach (var type in Enum.GetValues<SoundType>())
        {
            platform.SetContentFile($"sounds/{type}.wav", Wav(seconds: 0.3f));
        }
    }

    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[24];
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private static byte[] Wav(float seconds, int sampleRate = 8000)
    {
        var samples = (int)(seconds * sampleRate);
        var data = samples * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        return bytes;
    }
}
