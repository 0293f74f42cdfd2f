using EggSort.Engine;

namespace EggSort.Game;

public sealed partial class GameScene
{
    /// <summary>Every source of a sound effect feeds this group, so the sound switch silences it.</summary>
    public AudioMixerGroup EffectsGroup { get; private set; } = null!;

    public AudioMixerGroup MusicGroup { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public AudioSource MusicSource { get; private set; } = null!;

    // The mixer: master > effects ("Sound Effect Volume") and music ("Music Volume"). The paused
    // snapshot silences the master bus; the unpaused one leaves every group at its own level.
    partial void BuildAudio()
    {
        var mixer = Scene.Audio.Mixer;
        var master = mixer.FindGroup("Master") ?? mixer.AddGroup("Master", exposedParameter: Constants.SETTING_AUDIO_VOLUME);
        EffectsGroup = mixer.AddGroup("Effects", master, Constants.SETTING_SOUND_EFFECT_VOLUME);
        MusicGroup = mixer.AddGroup("Music", master, Constants.SETTING_MUSIC_VOLUME);
        var unpaused = mixer.AddSnapshot("Unpaused");
        var paused = mixer.AddSnapshot("Paused", new Dictionary<string, float> { [master.Name] = AudioMixer.SilenceDecibels });

        var audio = Scene.CreateObject("Sound Manager");
        var effectSource = audio.AddComponent<AudioSource>();
        effectSource.OutputAudioMixerGroup = EffectsGroup;
        Sound = audio.AddComponent<SoundManager>();
        Sound.audioMixerManager = mixer;
        Sound.unpausedSnapshot = unpaused;
        Sound.pausedSnapshot = paused;
        Sound.soundEffect = effectSource;

        var music = Scene.CreateObject("Background Music", audio);
        MusicSource = music.AddComponent<AudioSource>();
        MusicSource.OutputAudioMixerGroup = MusicGroup;
        MusicSource.Loop = true;
        music.AddComponent<BackgroundMusic>().musicSource = MusicSource;
    }
}
