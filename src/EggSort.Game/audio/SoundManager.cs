using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The game's one audio service: effects play as one-shots on a single shared source, the sound
/// and music switches of the save record drive the mixer's two exposed levels, and the mixer moves
/// to its paused snapshot while the application is in the background. Every change after the
/// first frame is a fade, never a cut: a cut to silence is heard as a click and a jolt.
/// </summary>
public sealed class SoundManager : Component
{
    private const float SwitchedOnDecibels = 0f;
    private const float SwitchedOffDecibels = -80f;
    // Long enough to be heard as a fade, short enough that the switch still answers at once.
    private const float SwitchFadeSeconds = 0.2f;

    // The voices are held only when this fade is over (see the engine's audio system), so going
    // to the background lets the mix die away rather than stop dead.
    private const float SnapshotTransitionSeconds = 0.15f;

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

    // The first frame sets the levels at once: a record with sound off must keep even the first click silent.
    protected override void Start() => ApplySettings(0f);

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

    public void SettingSoundAndMusicChanged() => ApplySettings(SwitchFadeSeconds);

    private void ApplySettings(float fadeSeconds)
    {
        var data = SaveLoadData.Data;
        audioMixerManager?.TransitionFloat(Constants.SETTING_SOUND_EFFECT_VOLUME, data.IsSoundOn ? SwitchedOnDecibels : SwitchedOffDecibels, fadeSeconds);
        audioMixerManager?.TransitionFloat(Constants.SETTING_MUSIC_VOLUME, data.IsMusicOn ? SwitchedOnDecibels : SwitchedOffDecibels, fadeSeconds);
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
