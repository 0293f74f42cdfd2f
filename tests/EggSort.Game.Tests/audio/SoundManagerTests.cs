/*
 * Plays the game's sounds on the tiny content and reads the gain of each live voice from the
 * harness. BuildOnTinyContent comes first in each test: it installs the content, builds the game
 * and starts the scene. The tests then change mixer levels, settings or the pause state and run
 * frames to follow the fades. The game is kept in a field so that Dispose can take it down after
 * the test.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class SoundManagerTests : IDisposable
{
    private HeadlessGame? headless;

    public void Dispose() => headless?.Dispose();

    /// <summary>
    /// The content goes in before the game is built, and Start wakes the objects, which sets
    /// SoundManager.Instance without running a frame.
    /// </summary>
    private (Harness Harness, GameScene Game) BuildOnTinyContent()
    {
        var harness = new Harness();
        TinyContent.Install(harness.Platform);
        headless = new HeadlessGame(harness.Scene);
        harness.Scene.Start();
        return (harness, headless.Game);
    }

    /// <summary>
    /// One gain per live voice of the clip, so the array's length also tells how many copies are
    /// playing. Clips are matched by name, which TinyContent takes from the enum.
    /// </summary>
    private static float[] LiveGains(Harness harness, SoundType type) =>
        [.. harness.Audio.Live.Values.Where(v => v.Clip.Name == type.ToString()).Select(v => v.Gain)];

    [Fact]
    public void Effects_overlap_on_the_shared_source_and_follow_the_effects_level_only()
    {
        var (harness, game) = BuildOnTinyContent();
        Assert.Contains("Awake Sound Manager", harness.Infos);
        Assert.Same(game.Sound, SoundManager.Instance);

        SoundManager.Instance!.PlayOneShotSound(SoundType.Button_Click, 1f);
        SoundManager.Instance.PlayOneShotSound(SoundType.Button_Click, 1f);
        // Two entries show that the second click did not cut off the first.
        Assert.Equal([1f, 1f], LiveGains(harness, SoundType.Button_Click));

        harness.Scene.Audio.Mixer.SetFloat(Constants.SETTING_MUSIC_VOLUME, AudioMixer.SilenceDecibels);
        Assert.Equal([1f, 1f], LiveGains(harness, SoundType.Button_Click));
        harness.Scene.Audio.Mixer.SetFloat(Constants.SETTING_SOUND_EFFECT_VOLUME, AudioMixer.SilenceDecibels);
        Assert.Equal([0f, 0f], LiveGains(harness, SoundType.Button_Click));
    }

    [Fact]
    public void Every_source_but_the_music_feeds_the_effects_group_so_the_sound_switch_reaches_tubes_and_eggs()
    {
        var (harness, game) = BuildOnTinyContent();
        // Frames have to run so that the level's tubes and eggs exist before the walk.
        harness.RunFrames(2);
        var sources = new List<AudioSource>();
        harness.Scene.Walk(node => sources.AddRange(node.Components.OfType<AudioSource>()));

        // These two checks keep the one below from passing on a scene that has no tube or egg
        // sources.
        Assert.Contains(sources, s => s.GameObject.GetComponent<Tube>() != null);
        Assert.Contains(sources, s => s.GameObject.GetComponent<Egg>() != null);
        Assert.All(sources.Where(s => s != game.MusicSource), s => Assert.Same(game.EffectsGroup, s.OutputAudioMixerGroup));
    }

    [Fact]
    public void The_background_clip_loops_on_the_music_group_and_fades_in_on_its_first_play()
    {
        var (harness, game) = BuildOnTinyContent();
        harness.RunFrames(1);

        var music = Assert.Single(harness.Audio.Live.Values, v => v.Clip.Name == nameof(SoundType.Background));
        Assert.True(music.Loop);
        Assert.Same(game.MusicGroup, game.MusicSource.OutputAudioMixerGroup);
        Assert.True(music.Gain < 0.05f, $"the music starts at {music.Gain}, not faded in");
        // Half the fade should give about half the gain; the range leaves room for the frame
        // already run.
        harness.RunSeconds(BackgroundMusic.FirstPlayFadeSeconds / 2);
        Assert.InRange(Assert.Single(LiveGains(harness, SoundType.Background)), 0.4f, 0.6f);
        harness.RunSeconds(BackgroundMusic.FirstPlayFadeSeconds / 2);
        Assert.Equal(1f, Assert.Single(LiveGains(harness, SoundType.Background)));

        harness.Scene.Audio.Mixer.SetFloat(Constants.SETTING_MUSIC_VOLUME, AudioMixer.SilenceDecibels);
        Assert.Equal(0f, Assert.Single(LiveGains(harness, SoundType.Background)));
    }

    [Fact]
    public void The_sound_switch_fades_both_groups_out_and_back_in_over_a_fifth_of_a_second()
    {
        var (harness, _) = BuildOnTinyContent();
        // Lets the opening fade finish, so the music's gain changes only with the switch.
        harness.RunSeconds(BackgroundMusic.FirstPlayFadeSeconds + 0.1f);
        float[] Gains() => [.. LiveGains(harness, SoundType.Show_Victory), .. LiveGains(harness, SoundType.Background)];

        foreach (var on in (bool[])[false, true])
        {
            // A fresh effect each time, so the clip is sure to last through the fade.
            SoundManager.Instance!.PlayOneShotSound(SoundType.Show_Victory, 1f);
            (SaveLoadData.Data.IsSoundOn, SaveLoadData.Data.IsMusicOn) = (on, on);
            // Both flags are set before this call, which starts the fade towards them.
            SoundManager.Instance.SettingSoundAndMusicChanged();
            harness.RunSeconds(0.1f);
            // One effect and one music voice: silenced music stays live, which lets it fade back
            // in.
            Assert.Equal(2, Gains().Length);
            Assert.All(Gains(), g => Assert.InRange(g, 0.3f, 0.7f));
            harness.RunSeconds(0.1f);
            Assert.All(Gains(), g => Assert.Equal(on ? 1f : 0f, g));
            // With the 0.2 s already run, this outlasts the 0.25 s effect, so the next round again
            // finds just one.
            harness.RunSeconds(0.2f);
        }
    }

    [Fact]
    public void Pausing_the_application_fades_the_mix_out_before_the_voices_pause_and_back_in_after_they_resume()
    {
        var (harness, _) = BuildOnTinyContent();
        harness.RunSeconds(BackgroundMusic.FirstPlayFadeSeconds + 0.1f);
        float Music() => Assert.Single(LiveGains(harness, SoundType.Background));

        harness.Scene.SetPaused(true);
        // Two frames are about 0.03 s, early in the fade: the mix is falling but the voices still
        // run.
        harness.RunFrames(2);
        Assert.Equal("Paused", harness.Scene.Audio.Mixer.CurrentSnapshot?.Name);
        Assert.False(harness.Audio.Paused);
        Assert.InRange(Music(), 0.1f, 0.9f);
        harness.RunSeconds(0.15f);
        Assert.True(harness.Audio.Paused);
        Assert.Equal(0f, Music());

        harness.Scene.SetPaused(false);
        // Checked before any frame runs: the voices resume at once, and only the gain takes time
        // to return.
        Assert.False(harness.Audio.Paused);
        harness.RunFrames(2);
        Assert.Equal("Unpaused", harness.Scene.Audio.Mixer.CurrentSnapshot?.Name);
        Assert.InRange(Music(), 0.1f, 0.9f);
        harness.RunSeconds(0.15f);
        Assert.Equal(1f, Music());
    }
}
