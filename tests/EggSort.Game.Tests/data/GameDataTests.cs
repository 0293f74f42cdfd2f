/*
 * Checks how GameData loads its catalogue, turns down a faulty one and builds its lookup tables. A
 * test installs content on a harness, binds it to the static GameData and then reads Instance,
 * whose first read does the loading, so an edit to the catalogue counts only if it comes before
 * that read. The binding is shared static state, and each test binds content of its own before it
 * uses the catalogue. Faults in the data surface from Instance, while levels that load but cannot
 * be won surface from CheckEveryLevelPlayable.
 */
using System.Text.Json.Nodes;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class GameDataTests
{
    /// <summary>A scene whose content is the tiny catalogue, bound as the composition root binds it.</summary>
    private static Harness Tiny()
    {
        // The content must be installed before it is bound and read. Binding alone does not load
        // the catalogue, which is why callers can still break it after this method returns.
        var harness = new Harness();
        TinyContent.Install(harness.Platform);
        GameData.Bind(harness.Scene.Content);
        return harness;
    }

    private static JsonArray Array(JsonNode catalogue, string name) => catalogue[name]!.AsArray();

    private static void RemoveSound(JsonNode catalogue, SoundType type)
    {
        // First throws when no entry has the type, so a row built on this cannot pass by removing
        // nothing. The comparison uses the enum's name because the catalogue stores sound types as
        // strings.
        var sounds = Array(catalogue, "soundDatas");
        sounds.Remove(sounds.First(s => s!["SoundType"]!.GetValue<string>() == type.ToString()));
    }

    /// <summary>
    /// Each row holds a name, the edit that breaks the content and a fragment the error must
    /// contain. The edits are delegates, so they run only against the harness of their own test
    /// case. Level ids run four to a tube from the top slot down, with 0 for an empty slot: setting
    /// ids[0] to 1 in level 1 puts an egg above an empty slot of tube 0. In the WAV header, byte 22
    /// starts the channel count, byte 24 the sample rate and byte 40 the data length.
    /// </summary>
    public static TheoryData<string, Action<Harness>, string> Broken => new()
    {
        { "repeated egg id", h => Edit(h, c => Array(c, "eggDatas")[2]!["Id"] = 2), "egg id 2 is repeated" },
        { "egg id 0", h => Edit(h, c => Array(c, "eggDatas")[0]!["Id"] = 0), "egg kind 0 has id 0" },
        { "egg id out of catalogue order", h => Edit(h, c => Array(c, "eggDatas")[2]!["Id"] = 7), "egg kind 2 has id 7; ids run 1, 2, 3" },
        { "repeated sound type", h => Edit(h, c => Array(c, "soundDatas")[1]!["SoundType"] = "Background"), "sound type Background is repeated" },
        { "unknown sound type", h => Edit(h, c => Array(c, "soundDatas")[1]!["SoundType"] = 42), "unknown sound type 42" },
        { "no click sound", h => Edit(h, c => RemoveSound(c, SoundType.Button_Click)), "no sound for Button_Click" },
        { "no finished-tube sound", h => Edit(h, c => RemoveSound(c, SoundType.Full_Same_Color)), "no sound for Full_Same_Color" },
        { "no victory sound", h => Edit(h, c => RemoveSound(c, SoundType.Show_Victory)), "no sound for Show_Victory" },
        { "no landing sound", h => Edit(h, c => RemoveSound(c, SoundType.Egg_Bonce)), "no sound for Egg_Bonce" },
        { "egg id without a kind", h => Edit(h, c => Array(c, "LevelDatas")[1]!["ids"]![7] = 4), "level 1 uses egg id 4, which no egg kind has" },
        { "length not a multiple of 4", h => Edit(h, c => Array(c, "LevelDatas")[0]!["ids"] = new JsonArray(0, 0, 1, 1, 1, 1)), "level 0: length 6 is not a multiple of 4" },
        { "gap below an egg", h => Edit(h, c => Array(c, "LevelDatas")[1]!["ids"]![0] = 1), "level 1: tube 0 has an empty slot below an egg" },
        { "no levels", h => Edit(h, c => c["LevelDatas"] = new JsonArray()), "there are no levels" },
        { "icon missing from the manifest", h => Edit(h, c => Array(c, "eggDatas")[1]!["Icon"] = "egg_99"), "the icon of egg kind 2: sprites.json: no sprite named 'egg_99'" },
        { "sprite file missing", h => h.Platform.RemoveContentFile("sprites/egg_03.png"), "its sprites cannot be read: Content file 'sprites/egg_03.png' is missing" },
        { "clip file missing", h => h.Platform.RemoveContentFile("sounds/Egg_Bonce.wav"), "the clip of Egg_Bonce: Content file 'sounds/Egg_Bonce.wav' is missing" },
        { "clip of no channels", h => EditClip(h, w => w[22] = 0), "the clip of Egg_Bonce: sounds/Egg_Bonce.wav: 'Egg_Bonce' has 0 channels" },
        { "clip of three channels", h => EditClip(h, w => w[22] = 3), "'Egg_Bonce' has 3 channels; only mono and stereo" },
        { "clip at 0 Hz", h => EditClip(h, w => w.AsSpan(24, 4).Clear()), "'Egg_Bonce' has a sample rate of 0 Hz" },
        { "clip of an odd data length", h => EditClip(h, w => w[40]--), "bytes of samples, not a whole number of 1-channel 16-bit frames" },
        { "clip with a 2-byte fmt chunk", h => h.Platform.SetContentFile("sounds/Egg_Bonce.wav", [.. "RIFF"u8, 22, 0, 0, 0, .. "WAVEfmt "u8, 2, 0, 0, 0, 1, 0, .. "data"u8, 2, 0, 0, 0, 0, 0]), "'Egg_Bonce' has a fmt chunk of 2 bytes" },
        { "not JSON", h => h.Platform.SetContentFile(GameData.FILE, "{\"LevelDatas\":[{"), "not a readable catalogue" },
        { "no catalogue at all", h => h.Platform.RemoveContentFile(GameData.FILE), "Content file 'Game Data.json' is missing" },
    };

    // The tiny catalogue's clip is a plain 44-byte-header mono WAV; the edit breaks one field of it.
    private static void EditClip(Harness harness, Action<byte[]> edit)
    {
        // The clip is copied into memory first, since the edit needs a writable array and the
        // content stream should be closed before the file is replaced.
        using var stream = new MemoryStream();
        using (var clip = harness.Platform.OpenContent("sounds/Egg_Bonce.wav"))
        {
            clip.CopyTo(stream);
        }

        var wav = stream.ToArray();
        // The edit changes the array in place and cannot change its length. Lowering w[40] by one,
        // for example, makes the declared data length odd while the bytes that follow stay as they
        // were.
        edit(wav);

        harness.Platform.SetContentFile("sounds/Egg_Bonce.wav", wav);
    }

    /// <summary>
    /// Parses the catalogue, lets the caller change the node tree and stores the result as the new
    /// file, so everything the edit does not touch keeps its valid value and only one fault is
    /// present.
    /// </summary>
    private static void Edit(Harness harness, Action<JsonNode> edit)
    {
        using var reader = new StreamReader(harness.Platform.OpenContent(GameData.FILE));
        var catalogue = JsonNode.Parse(reader.ReadToEnd())!;
        edit(catalogue);
        harness.Platform.SetContentFile(GameData.FILE, catalogue.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_stops_the_load_with_one_error_naming_file_and_fault(string name, Action<Harness> breakIt, string fault)
    {
        var harness = Tiny();
        breakIt(harness);

        // Instance is read inside the lambda because the load itself is what must throw.
        var error = Assert.Throws<ContentException>(() => GameData.Instance);
        Assert.Contains(GameData.FILE, error.Message);
        // Assert.True is used for its message: a failing case shows the row's name and the whole
        // error, not just the missing fragment.
        Assert.True(error.Message.Contains(fault, StringComparison.Ordinal), $"{name}: {error.Message}");
    }

    // After the tiny levels comes one of fifteen tubes, which fits with the extra tube; the level
    // after it is the faulty one.
    public static TheoryData<string, int[], string> Unplayable => new()
    {
        { "a colour that does not fill whole tubes", [0, 1, 1, 1, 1, 2, 2, 2, 1, 2, 2, 2], "level 3 cannot be won: colour 1 has 5 eggs" },
        { "more tubes than the board shows with the extra tube", [.. Enumerable.Repeat(0, 4 * 16)], "level 3 has 16 tubes; with the extra tube that is more than the 16" },
        { "no eggs", [0, 0, 0, 0, 0, 0, 0, 0], "level 3 has no eggs" },
        { "already sorted", [1, 1, 1, 1, 0, 0, 0, 0, 2, 2, 2, 2], "level 3 is already sorted" },
    };

    /// <summary>
    /// Sixty slots make fifteen tubes: 1,1,1,2 and 2,2,2,1, then thirteen empty ones. Each colour
    /// has four eggs and the tubes are mixed, so the level is playable and the check must pass over
    /// it to reach level 3.
    /// </summary>
    private static int[] FifteenTubes => [1, 1, 1, 2, 2, 2, 2, 1, .. Enumerable.Repeat(0, 4 * 13)];

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_level_that_cannot_be_played_to_its_end_is_named_by_the_playability_check(string name, int[] level, string fault)
    {
        var harness = new Harness();
        // The two tiny levels take indexes 0 and 1 and the fifteen tubes index 2, which puts the
        // level under test at 3, the number in the expected messages. In the first row colour 1
        // appears five times and colour 2 six times, and the error names colour 1. The row of
        // sixteen tubes also has no eggs, so it passes only while the tube count is reported ahead
        // of the missing eggs.
        TinyContent.Install(harness.Platform, [.. TinyContent.DefaultLevels, FifteenTubes, level]);
        GameData.Bind(harness.Scene.Content);

        // GameData.Instance is evaluated before Assert.Throws runs, so an error from the load
        // would fail the test here. These levels must load without complaint and be refused only
        // by the check.
        var error = Assert.Throws<ContentException>(GameData.Instance.CheckEveryLevelPlayable);
        Assert.StartsWith(GameData.FILE, error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(fault, StringComparison.Ordinal), $"{name}: {error.Message}");
    }

    [Fact]
    public void A_sprite_manifest_without_a_sprite_the_panels_use_stops_the_scene_with_one_error_naming_it()
    {
        var harness = new Harness();
        TinyContent.Install(harness.Platform);
        using (var reader = new StreamReader(harness.Platform.OpenContent("sprites.json")))
        {
            var manifest = JsonNode.Parse(reader.ReadToEnd())!;
            var sprites = manifest["sprites"]!.AsArray();
            // The manifest has to lose the sprite before the game is built below, because building
            // the game is the step expected to fail.
            sprites.Remove(sprites.First(s => s!["name"]!.GetValue<string>() == "btn_next"));
            harness.Platform.SetContentFile("sprites.json", manifest.ToJsonString());
        }

        using var folder = new TestFolder("sprites");
        var error = Assert.Throws<ContentException>(() => new HeadlessGame(harness.Scene, dataFolder: folder));
        // The whole message is compared, so a second fault or extra wording would fail the test.
        Assert.Equal("sprites.json: no sprite named 'btn_next'.", error.Message);
    }

    [Fact]
    public void Three_egg_kinds_give_icons_for_ids_one_to_three_and_every_sound_its_clip()
    {
        // The harness is not needed here; the call is made for the binding it leaves in GameData.
        Tiny();
        GameData.Instance.Initialize();

        // Keys are sorted before comparison because a lookup table promises no order of its own.
        Assert.Equal([1, 2, 3], GameData.EggIcons.Keys.Order());
        Assert.Equal(["egg_01", "egg_02", "egg_03"], GameData.EggIcons.Values.Select(s => s.Name));
        Assert.Equal(Enum.GetValues<SoundType>(), GameData.SoundDatas.Keys.Order());
        Assert.Equal(TinyContent.DefaultLevels, GameData.Instance.LevelDatas.Select(l => l.ids));
    }

    [Fact]
    public void The_catalogue_is_loaded_once_and_reloaded_only_for_new_content()
    {
        var harness = Tiny();
        // This first read loads the catalogue and keeps it, so the unreadable text stored next
        // must go unnoticed.
        var first = GameData.Instance;
        // Content changed behind the cache's back is not read again: the asset is loaded once.
        harness.Platform.SetContentFile(GameData.FILE, "not even JSON");
        Assert.Same(first, GameData.Instance);

        Tiny();
        Assert.NotSame(first, GameData.Instance);
    }

    [Fact]
    public void Initialize_replaces_the_lookup_tables_and_binding_new_content_clears_them()
    {
        Tiny();
        GameData.Instance.Initialize();
        // These references are kept so that the tables after the second Initialize can be told
        // apart from them by identity, not by content.
        var icons = GameData.EggIcons;
        var sounds = GameData.SoundDatas;

        GameData.Instance.Initialize();
        Assert.NotSame(icons, GameData.EggIcons);
        Assert.NotSame(sounds, GameData.SoundDatas);
        Assert.Equal(3, icons.Count); // the old table is left as it was, not emptied and refilled

        // No Initialize follows this binding, so the tables must be emptied by the binding itself
        // and not keep icons and clips of the earlier content.
        Tiny();
        Assert.Empty(GameData.EggIcons);
        Assert.Empty(GameData.SoundDatas);
    }

    [Fact]
    public void The_shipped_catalogue_loads_through_the_engine()
    {
        var harness = new Harness(withShippedContent: true);
        GameData.Bind(harness.Scene.Content);
        GameData.Instance.Initialize();

        // The level count is a lower bound, so levels can be added freely, while the egg ids must
        // be exactly 1 to 12 and the sound table must cover every SoundType.
        Assert.True(GameData.Instance.LevelDatas.Count >= 1000);
        Assert.Equal(Enumerable.Range(1, 12), GameData.EggIcons.Keys.Order());
        Assert.Equal(Enum.GetValues<SoundType>(), GameData.SoundDatas.Keys.Order());
        Assert.All(GameData.SoundDatas.Values, clip => Assert.True(clip.Length > 0));
        GameData.Instance.CheckEveryLevelPlayable();
    }

    [Fact]
    public void The_links_come_from_the_build_settings()
    {
        Assert.StartsWith("https://", Constants.APP_LINK, StringComparison.Ordinal);
        Assert.EndsWith("?id=com.eggsort.game", Constants.APP_LINK, StringComparison.Ordinal);
        Assert.True(Uri.IsWellFormedUriString(Constants.STORE_LINK, UriKind.Absolute));
        // An empty policy link is accepted; any other value must be a well-formed absolute
        // address.
        Assert.True(Constants.POLICY_LINK.Length == 0 || Uri.IsWellFormedUriString(Constants.POLICY_LINK, UriKind.Absolute));
    }
}
