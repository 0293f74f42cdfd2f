using System.Text;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed partial class ServicesTests
{
    [Fact]
    public void Mixer_parameters_are_set_by_name_and_an_unknown_name_changes_nothing()
    {
        var h = new Harness();
        var mixer = h.Scene.Audio.Mixer;
        var effects = mixer.AddGroup("Effects", exposedParameter: "Sound Effect Volume");
        mixer.AddGroup("Music", exposedParameter: "Music Volume");

        Assert.True(mixer.SetFloat("Sound Effect Volume", -80f));
        // No group exposes this name, so the call reports false and the Music value read next is
        // still 0.
        Assert.False(mixer.SetFloat("Master Volume", -80f));
        Assert.True(mixer.GetFloat("Music Volume", out var music));
        Assert.Equal(0f, music);
        // -80 must come out as a gain of exactly 0, not just a very small one.
        Assert.Equal(0f, effects.Gain);
    }

    [Fact]
    public void A_source_plays_into_its_group_and_follows_the_mixer_and_its_clip_ends_on_the_clock()
    {
        var h = new Harness();
        var effects = h.Scene.Audio.Mixer.AddGroup("Effects", exposedParameter: "Sound Effect Volume");
        var source = h.Scene.CreateObject("sfx").AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = effects;
        // Two bytes a sample makes 10 bytes 5 frames, and 5 frames at 10 a second last half a
        // second.
        source.Clip = new AudioClip("tick", 10, 1, new byte[2 * 5]); // half a second
        h.RunFrames(1);

        source.Play();
        Assert.True(source.IsPlaying);
        // Set after Play, and no frame runs before the check, so the change must reach a voice
        // that is already sounding at once.
        h.Scene.Audio.Mixer.SetFloat("Sound Effect Volume", -80f);
        Assert.Equal(0f, h.Audio.Live.Values.Single().Gain);
        h.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Empty(h.Audio.Live);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/app?id=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var h = new Harness();
        Assert.Equal(opened, h.Scene.Application.OpenURL(url));
        // A refused address must not reach the platform and must log exactly one error; an opened
        // one logs none.
        Assert.Equal(opened ? 1 : 0, h.Platform.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, h.Errors.Count);
    }

    // A file address opens only for a file inside the content folder, however it is spelled.
    [Theory]
    [InlineData("content/page.html", true)]
    [InlineData("content/sub/../page.html", true)]
    [InlineData("content/missing.html", false)]
    [InlineData("content/../outside.html", false)]
    [InlineData("content-other/page.html", false)]
    [InlineData("outside.html", false)]
    public void A_file_address_opens_only_inside_the_content_folder(string file, bool opened)
    {
        using var folder = new TestFolder("shipped-page");
        var content = Path.Combine(folder.Path, "content");
        // "sub" has to exist for the "sub/.." spelling; creating it creates the content folder as
        // well.
        Directory.CreateDirectory(Path.Combine(content, "sub"));
        Directory.CreateDirectory(Path.Combine(folder.Path, "content-other"));
        foreach (var made in (string[])["content/page.html", "outside.html", "content-other/page.html"])
        {
            File.WriteAllText(Path.Combine(folder.Path, made), "<p>page</p>");
        }

        var h = new Harness(contentFolder: content);
        var url = "file://" + folder.Path + "/" + file;

        Assert.Equal(opened, h.Scene.Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, h.Platform.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, h.Errors.Count);
        // Cuts off the first 8 characters whatever they are, so "content-other/page.html" becomes
        // "other/page.html", which is not in the content folder and gives null. Both accepted
        // spellings must give the same normalised address.
        Assert.Equal(opened ? new Uri(Path.Combine(content, "page.html")).AbsoluteUri : null, h.Scene.Application.ContentFileUrl(file["content/".Length..]));
    }

    [Fact]
    public void Wav_clips_are_read_and_other_formats_refused()
    {
        var wav = BuildWav(channels: 2, sampleRate: 44100, bits: 16, frames: 441);
        var clip = AudioClip.FromWav("chime", new MemoryStream(wav));
        Assert.Equal((2, 44100, 441), (clip.Channels, clip.SampleRate, clip.FrameCount));
        // 441 frames at 44100 a second are 0.01 seconds.
        Assert.Equal(0.01f, clip.Length, 4);

        var eightBit = BuildWav(channels: 1, sampleRate: 8000, bits: 8, frames: 10);
        // A well-formed header is not enough: 8-bit samples are refused with the same exception as
        // data that is no WAV at all.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("old", new MemoryStream(eightBit)));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("junk", new MemoryStream(Encoding.ASCII.GetBytes("not a wave file"))));
    }

    [Fact]
    public void Json_of_plain_records_is_compact_in_declaration_order_with_field_names()
    {
        var text = Json.ToJson(new Sample { B = 2, A = "x" });
        // B comes before A, as declared in Sample, so the fields are not sorted by name.
        Assert.Equal("{\"B\":2,\"A\":\"x\",\"C\":true}", text);
        var back = Json.FromJson<Sample>("{\"A\":\"y\"}");
        // B and C are absent from the text and keep their initial values, 7 and true.
        Assert.Equal((7, "y", true), (back.B, back.A, back.C));
    }

    /// <summary>
    /// Builds a silent PCM file in memory with a 44 byte header. The bits value should be a
    /// multiple of 8, since bits / 8 is integer division.
    /// </summary>
    internal static byte[] BuildWav(int channels, int sampleRate, int bits, int frames)
    {
        var dataBytes = frames * channels * (bits / 8);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Byte literals are written raw; a string passed to BinaryWriter would get a length prefix
        // and spoil the header.
        w.Write("RIFF"u8);
        // Counts what follows this field: 36 more header bytes plus the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts matter because they choose the two byte overload; an int would take four bytes
        // and shift the later fields.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        // Bytes per second: 44100 * 2 * 16 / 8 = 176400 for the stereo clip. The next field is
        // bytes per frame, 4 in that case.
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }
}
