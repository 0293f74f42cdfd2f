/*
 * Fills a fake platform with in-memory files, so the game scene can load without a content folder
 * on disk. Install writes the sprite list with its images, then a clip for each sound type, and
 * last the catalogue that refers to both by name. The images and clips are built byte by byte and
 * hold only what their headers need, plus silence for the sounds.
 */
using System.Buffers.Binary;
using System.Text;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// A small in-memory content folder: a catalogue with three egg kinds, the given levels, a clip
/// for every sound type and every sprite the scene asks for (as bare PNG headers).
/// </summary>
internal static class TinyContent
{
    /// <summary>
    /// Each name becomes both an entry in the sprite list and a file, and the egg names must match
    /// the icons the catalogue gives below.
    /// </summary>
    public static readonly string[] SpriteNames =
    [
        "egg_01", "egg_02", "egg_03", "tube", "hand", "background", "btn_settings", "btn_replay", "btn_undo",
        "btn_add_tube", "btn_add_tube_disabled", "btn_hint", "icon_video", "btn_sound_on", "btn_sound_off", "btn_vibrate_on",
        "btn_vibrate_off", "btn_music_on", "btn_music_off", "btn_quit", "btn_rate", "btn_policy", "btn_back", "btn_next", "btn_wide", "panel_popup",
        "panel_victory", "caption_bar", "particle_sparkle", "particle_confetti", "particle_star",
        "btn_levels", "btn_page_prev", "btn_page_next", "tile_level", "tile_locked", "star_on", "star_off", "btn_boards", "btn_daily", "btn_stats",
    ];

    /// <summary>Level 0 is won by two guided moves from the second tube.</summary>
    public static readonly int[][] DefaultLevels =
    [
        [0, 0, 0, 1, 1, 1, 1, 2, 0, 2, 2, 2],
        [0, 0, 0, 0, 1, 1, 1, 1, 0, 2, 2, 2, 0, 0, 0, 2],
    ];

    public static void Install(FakePlatform platform, int[][]? levels = null)
    {
        var sprites = new StringBuilder("{\"sprites\":[");
        for (var i = 0; i < SpriteNames.Length; i++)
        {
            var name = SpriteNames[i];
            sprites.Append(i == 0 ? string.Empty : ",").Append($"{{\"name\":\"{name}\",\"file\":\"sprites/{name}.png\",\"pixelsPerUnit\":256}}");
            platform.SetContentFile($"sprites/{name}.png", PngHeader(256, 256));
        }

        platform.SetContentFile("sprites.json", sprites.Append("]}").ToString());

        var sounds = new StringBuilder();
        // Walks the enum itself, so a newly added sound type gets its clip and entry without a
        // change here.
        foreach (var type in Enum.GetValues<SoundType>())
        {
            sounds.Append(sounds.Length == 0 ? string.Empty : ",").Append($"{{\"SoundName\":\"{type}\",\"SoundType\":\"{type}\",\"AudioClip\":\"sounds/{type}.wav\"}}");
            platform.SetContentFile($"sounds/{type}.wav", Wav(type == SoundType.Background ? 2f : 0.25f));
        }

        var levelJson = string.Join(",", (levels ?? DefaultLevels).Select(l => $"{{\"ids\":[{string.Join(",", l)}]}}"));
        // Egg ids run from 1 to 3, because 0 in a level marks an empty slot.
        var eggs = string.Join(",", Enumerable.Range(1, 3).Select(i => $"{{\"Id\":{i},\"Icon\":\"egg_0{i}\"}}"));
        platform.SetContentFile("Game Data.json", $"{{\"LevelDatas\":[{levelJson}],\"eggDatas\":[{eggs}],\"soundDatas\":[{sounds}]}}");
    }

    private static byte[] PngHeader(int width, int height)
    {
        // Bytes 8 to 15, the first chunk's length and type, stay zero, and no pixel data follows.
        // This serves a reader that wants just the signature and the size.
        var bytes = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // PNG stores numbers big-endian, unlike the WAV header below.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        // Two bytes a sample: a quarter of a second is 2000 samples, so 4000 bytes. Rounding to
        // whole samples before doubling keeps the size even.
        var dataSize = (int)(rate * seconds) * 2;
        var wav = new byte[44 + dataSize];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field, which is the whole file less 8 bytes: 4036 for a file of
        // 4044.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is plain PCM, and the next field gives one channel.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        // Bytes per second and, below, bytes per sample frame must agree with the rate and the 16
        // bits; change them together.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        // The samples after this field are left at zero, which is silence.
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        return wav;
    }
}
