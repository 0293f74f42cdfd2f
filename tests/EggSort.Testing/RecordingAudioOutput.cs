/*
 * Keeps playback in two forms: the current state of each voice, which later calls change or
 * remove, and a list of starts that only grows.
 */
using EggSort.Engine;

namespace EggSort.Testing;

/// <summary>An audio device that remembers what it was told to play, for tests that listen.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, (AudioClip Clip, float Gain, bool Loop)> live = [];

    public List<(int Voice, string Clip, float Gain)> Played { get; } = [];

    public bool Paused { get; private set; }

    public IReadOnlyDictionary<int, (AudioClip Clip, float Gain, bool Loop)> Live => live;

    public void Play(int voice, AudioClip clip, float gain, bool loop)
    {
        // Starting a voice that is already live replaces its entry, while the list keeps both
        // starts.
        live[voice] = (clip, gain, loop);
        Played.Add((voice, clip.Name, gain));
    }

    public void SetGain(int voice, float gain)
    {
        // A voice that is not live is ignored; the gain logged at its start stays as it was.
        if (live.TryGetValue(voice, out var v))
        {
            live[voice] = v with { Gain = gain };
        }
    }

    public void Stop(int voice) => live.Remove(voice);

    public void SetPaused(bool paused) => Paused = paused;
}
