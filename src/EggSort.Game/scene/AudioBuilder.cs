using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the mixer's groups and snapshots, the sound manager and the background music, and holds them.</summary>
/// <remarks>
/// The mixer: master > effects ("Sound Effect Volume") and music ("Music Volume"). The paused
/// snapshot silences the master bus; the unpaused one leaves every group at its own level.
/// </remarks>
internal sealed class AudioBuilder
{
    public AudioBuilder(Scene scene)
    {
        var mixer = scene.Audio.Mixer;
        var master = mixer.FindGroup("Master") ?? mixer.AddGroup("Master", exposedParameter: Constants.SETTING_AUDIO_VOLUME);
        EffectsGroup = mixer.AddGroup("Effects", master, Constants.SETTING_SOUND_EFFECT_VOLUME);
        MusicGroup = mixer.AddGroup("Music", master, Constants.SETTING_MUSIC_VOLUME);
        var unpaused = mixer.AddSnapshot("Unpaused");
        var paused = mixer.AddSnapshot("Paused", new Dictionary<string, float> { [master.Name] = AudioMixer.SilenceDecibels });

        var audio = scene.CreateObject("Sound Manager");
        var effectSource = audio.AddComponent<AudioSource>();
        effectSource.OutputAudioMixerGroup = EffectsGroup;
        Sound = audio.AddComponent<SoundManager>();
        Sound.audioMixerManager = mixer;
        Sound.unpausedSnapshot = unpaused;
        Sound.pausedSnapshot = paused;
        Sound.soundEffect = effectSource;

        var music = scene.CreateObject("Background Music", audio);
        MusicSource = music.AddComponent<AudioSource>();
        MusicSource.OutputAudioMixerGroup = MusicGroup;
        MusicSource.Loop = true;
        music.AddComponent<BackgroundMusic>().musicSource = MusicSource;
    }

    public AudioMixerGroup EffectsGroup { get; }

    public AudioMixerGroup MusicGroup { get; }

    public SoundManager Sound { get; }

    public AudioSource MusicSource { get; }
}
