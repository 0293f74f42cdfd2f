namespace EggSort.Engine;

/// <summary>
/// Plays clips into a mixer group. <see cref="Play"/> and <see cref="Stop"/> drive the source's own
/// clip; <see cref="PlayOneShot"/> layers a clip on top without touching what already plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public AudioMixerGroup? OutputAudioMixerGroup;

    private int mainVoice;

    /// <summary>Whether the source's own clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => mainVoice != 0 && Scene.Audio.IsPlaying(mainVoice);

    public void Play()
    {
        Stop();
        if (Clip != null)
        {
            mainVoice = Scene.Audio.Start(this, Clip, 1f, Loop);
        }
    }

    public void Stop()
    {
        if (mainVoice != 0)
        {
            Scene.Audio.Stop(mainVoice);
            mainVoice = 0;
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null)
        {
            Scene.Audio.Start(this, clip, volumeScale, loop: false);
        }
    }

    /// <summary>Applies a changed <see cref="Volume"/> to what is already playing.</summary>
    public void RefreshVolume() => Scene.Audio.RefreshGains();

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnCloned(CloneMap map) => mainVoice = 0;
}
