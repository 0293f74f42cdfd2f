/*
 * Discards each call, so AudioSystem still keeps and times its voices while nothing is heard.
 */
namespace EggSort.Engine;

public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(int voice, AudioClip clip, float gain, bool loop)
    {
    }

    public void SetGain(int voice, float gain)
    {
    }

    public void Stop(int voice)
    {
    }

    public void SetPaused(bool paused)
    {
    }
}
