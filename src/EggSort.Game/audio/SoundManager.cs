using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The game's one audio service: effects play as one-shots on a single shared source, the sound
/// and music switches of the save record drive the mixer's two exposed levels, and the mixer moves
/// to its paused snapshot while the application is in the background.
/// </summary>
public sealed class SoundManager : Component
{
    private const float SwitchedOnDecibels = 0f;
    private const float SwitchedOffDecibels = -80f;
    private const float SnapshotTransitionSeconds = 0.01f;

    public static SoundManager Instance => GameSession.Required(GameSession.Current.Sound);

    public AudioMixer? audioMixerManager;
    public AudioMixerSnapshot? unpausedSnapshot;
    public AudioMixerSnapshot? pausedSnapshot;
    public AudioSource? soundEffect;

    protected override void Awake()
    {
        Scene.Log.Info("Awake Sound Manager");
        GameSession.Join(this).Sound = this;
    }

    protected override void Start() => SettingSoundAndMusicChanged();

    // The application going to the background (or the desktop window losing focus) pauses the mix.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Paused();
        }
        else
        {
            Unpaused();
        }
    }

    public void SettingSoundAndMusicChanged()
    {
        var data = SaveLoadData.Data;
        audioMixerManager?.SetFloat(Constants.SETTING_SOUND_EFFECT_VOLUME, data.IsSoundOn ? SwitchedOnDecibels : SwitchedOffDecibels);
        audioMixerManager?.SetFloat(Constants.SETTING_MUSIC_VOLUME, data.IsMusicOn ? SwitchedOnDecibels : SwitchedOffDecibels);
    }

    public void Paused() => pausedSnapshot?.TransitionTo(SnapshotTransitionSeconds);

    public void Unpaused() => unpausedSnapshot?.TransitionTo(SnapshotTransitionSeconds);

    public void PlayOneShotSound(SoundType soundType, float volume)
    {
        var source = soundEffect ?? throw new InvalidOperationException("The sound manager has no effect source.");
        source.Volume = volume;
        source.PlayOneShot(GameData.SoundDatas[soundType], 1f);
    }
}
