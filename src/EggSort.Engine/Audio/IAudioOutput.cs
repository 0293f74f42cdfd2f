namespace EggSort.Engine;

/// <summary>
/// Where the mixer's voices go. The host implements it with a real audio device; headless runs use
/// <see cref="SilentAudioOutput"/>. Calls arrive on the frame loop.
/// </summary>
public interface IAudioOutput
{
    void Play(int voice, AudioClip clip, float gain, bool loop);

    void SetGain(int voice, float gain);

    void Stop(int voice);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void SetPaused(bool paused);
}
