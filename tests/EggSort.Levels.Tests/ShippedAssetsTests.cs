/*
 * Checks the shipped sprites and sound clips against the game data that refers to them.
 * ShippedContent supplies the parsed JSON and the folder, and the tests then open the files
 * themselves. PNG headers are checked by byte offset, while ReadWav validates and decodes a clip
 * into a Wav whose peak, ends and length are then tested.
 */
using System.Buffers.Binary;

namespace EggSort.Levels.Tests;

/// <summary>The sprites and clips the catalogue names exist and are in the formats the game reads.</summary>
public partial class ShippedAssetsTests
{
    /// <summary>
    /// The position is the SoundType number stored in the game data, so the order matters: 3 must
    /// be Show_Victory.
    /// </summary>
    private static readonly string[] SoundTypes =
        ["Background", "Button_Click", "Full_Same_Color", "Show_Victory", "Replay_1", "Replay_2", "Egg_Bonce", "Firework_Explode"];

    private static ShippedContent Content => ShippedContent.Instance;

    [Fact]
    public void Egg_kinds_are_numbered_in_order_and_name_existing_sprites()
    {
        // ToDictionary throws on a repeated sprite name, so duplicates fail here.
        var sprites = Content.Json("sprites.json").GetProperty("sprites").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("file").GetString()!);
        var eggs = Content.GameData.GetProperty("eggDatas").EnumerateArray().ToList();
        Assert.Equal(12, eggs.Count);
        for (var i = 0; i < eggs.Count; i++)
        {
            // Ids start at 1 because 0 stands for an empty slot in a level.
            Assert.Equal(i + 1, eggs[i].GetProperty("Id").GetInt32());
            Assert.True(sprites.ContainsKey(eggs[i].GetProperty("Icon").GetString()!));
        }
        foreach (var file in sprites.Values)
        {
            var png = File.ReadAllBytes(Path.Combine(Content.Folder, file));
            Assert.True(png.AsSpan(0, 8).SequenceEqual((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]), file);
            // The offsets follow from the header chunk coming first: 8 signature bytes, 8 of chunk
            // length and type, then 4 each for width and height put bit depth at 24 and colour
            // type at 25.
            Assert.Equal((8, 6), (png[24], png[25])); // 8-bit RGBA
        }
    }

    [Fact]
    public void There_is_one_clip_per_sound_type_in_plain_pcm()
    {
        var sounds = Content.GameData.GetProperty("soundDatas").EnumerateArray().ToList();
        Assert.Equal(SoundTypes.Length, sounds.Count);
        // Equal counts and distinct numbers, together with the name lookup below, mean each listed
        // type appears exactly once.
        Assert.Equal(SoundTypes.Length, sounds.Select(s => s.GetProperty("SoundType").GetInt32()).Distinct().Count());
        foreach (var sound in sounds)
        {
            var type = sound.GetProperty("SoundType").GetInt32();
            Assert.Equal(SoundTypes[type], sound.GetProperty("SoundName").GetString());
            var clip = ReadWav(Path.Combine(Content.Folder, sound.GetProperty("AudioClip").GetString()!));
            var name = SoundTypes[type];

            // -1 dBFS is 10^(-1/20), about 0.891 of full scale.
            Assert.True(clip.Peak <= Math.Pow(10, -1 / 20.0), $"{name} peaks above -1 dBFS");
            if (name == "Background")
            {
                // The loop's ends are a join, not a start and a stop: see the sound tests.
                Assert.InRange(clip.Seconds, 60, 120);
                continue;
            }

            // 0.01 of full scale is about 328 steps of a 16-bit sample.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01 && Math.Abs(clip.Samples[^1]) < 0.01, $"{name} would click at an end");
            if (name != "Show_Victory")
            {
                Assert.True(clip.Seconds < 1, $"{name} lasts {clip.Seconds:F2} s");
            }
        }
    }

    /// <summary>
    /// Accepts just the plain 44-byte header: a 16-byte format chunk directly followed by the data
    /// chunk. A file with another chunk in between fails the assertion, even if players would
    /// accept it.
    /// </summary>
    internal static Wav ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        Assert.True(bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8), path);
        Assert.True(bytes[12..16].SequenceEqual("fmt "u8), path);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..])); // WAVE_FORMAT_PCM
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        Assert.Equal(44_100, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.True(bytes[36..40].SequenceEqual("data"u8), path);
        // Slice throws when the file is shorter than the length its header declares.
        var data = bytes.Slice(44, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
        }

        // Samples of the channels are interleaved, so 88,200 stereo samples last 88,200 / 2 /
        // 44,100 = 1 second.
        return new Wav(samples, samples.Length / (double)channels / 44_100);
    }
}
