using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class SoundManagerTests : IDisposable
{
    private HeadlessGame? headless;

    public void Dispose() => headless?.Dispose();

    private (Harness Harness, GameScene Game) BuildOnTinyContent()
    {
        var harness = new Harness();
        TinyContent.Install(harness.Platform);
        headless = new HeadlessGame(harness.Scene);
        harness.Scene.Start();
        return (harness, headless.Game);
    }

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
        harness.RunFrames(2);
        var sources = new List<AudioSource>();
        harness.Scene.Walk(node => sources.AddRange(node.Components.OfType<AudioSource>()));

        Assert.Contains(sources, s => s.GameObject.GetComponent<Tube>() != null);
        Assert.Contains(sources, s => s.GameObject.GetComponent<Egg>() != null);
        Assert.All(sources.Where(s => s != game.MusicSource), s => Assert.Same(game.EffectsGroup, s.OutputAudioMixerGroup));
    }

    [Fact]
    public void The_background_clip_loops_on_the_music_group()
    {
        var (harness, game) = BuildOnTinyContent();
        harness.RunFrames(1);

        var music = Assert.Single(harness.Audio.Live.Values, v => v.Clip.Name == nameof(SoundType.Background));
        Assert.True(music.Loop);
        Assert.Same(game.MusicGroup, game.MusicSource.OutputAudioMixerGroup);
        harness.Scene.Audio.Mixer.SetFloat(Constants.SETTING_MUSIC_VOLUME, AudioMixer.SilenceDecibels);
        Assert.Equal(0f, Assert.Single(LiveGains(harness, SoundType.Background)));
    }

    [Fact]
    public void Pausing_the_application_silences_the_mix_until_it_resumes()
    {
        var (harness, _) = BuildOnTinyContent();
        harness.RunFrames(1);
        SoundManager.Instance!.PlayOneShotSound(SoundType.Show_Victory, 1f);

        harness.Scene.SetPaused(true);
        harness.RunFrames(2);
        Assert.Equal("Paused", harness.Scene.Audio.Mixer.CurrentSnapshot?.Name);
        Assert.Equal(0f, Assert.Single(LiveGains(harness, SoundType.Show_Victory)));

        harness.Scene.SetPaused(false);
        harness.RunFrames(2);
        Assert.Equal("Unpaused", harness.Scene.Audio.Mixer.CurrentSnapshot?.Name);
        Assert.Equal(1f, Assert.Single(LiveGains(harness, SoundType.Show_Victory)));
    }
}
