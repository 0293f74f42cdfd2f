namespace EggSort.Engine;

/// <summary>
/// Keeps the voices that sources start, ends them on the frame clock when their clip is over, and
/// keeps every voice's gain in step with its source volume and its mixer group.
/// </summary>
public sealed partial class AudioSystem
{
    private readonly FrameClock clock;
    private readonly List<Voice> voices = [];
    private int nextVoice;
    private bool pausePending;

    internal AudioSystem(FrameClock clock, IAudioOutput output)
    {
        this.clock = clock;
        Output = output;
        Mixer = new AudioMixer();
        Mixer.Changed += RefreshGains;
    }

    public AudioMixer Mixer { get; }

    public IAudioOutput Output { get; }

    public int VoiceCount => voices.Count;

    internal int Start(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        var id = ++nextVoice;
        var voice = new Voice(id, source, clip, volume, loop, clock.TimeAsDouble + clip.Length);
        voices.Add(voice);
        Output.Play(id, clip, voice.Gain, loop);
        return id;
    }

    internal void Stop(int id)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == id)
            {
                voices.RemoveAt(i);
                Output.Stop(id);
                return;
            }
        }
    }

    internal bool IsPlaying(int id)
    {
        foreach (var voice in voices)
        {
            if (voice.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    internal void RefreshGains()
    {
        foreach (var voice in voices)
        {
            var gain = voice.Gain;
            if (gain != voice.LastGain)
            {
                voice.LastGain = gain;
                Output.SetGain(voice.Id, gain);
            }
        }
    }

    /// <summary>
    /// The application went to the background (true) or came back (false). Going away, the
    /// voices are held only once the mixer has finished the fades that the pause set off, so a
    /// paused snapshot is heard fading out rather than cut; coming back, they resume at once and
    /// any fade in runs over them.
    /// </summary>
    internal void SetPaused(bool paused)
    {
        if (paused)
        {
            pausePending = true;
            return;
        }

        if (pausePending)
        {
            pausePending = false;
            return;
        }

        Output.SetPaused(false);
    }

    internal void Step()
    {
        Mixer.Step(clock.DeltaTime);
        // Checked after the mixer has stepped, one frame after the pause at the earliest: by then
        // the components told of the pause have started their fades.
        if (pausePending && !Mixer.IsTransitioning)
        {
            pausePending = false;
            Output.SetPaused(true);
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.Loop && clock.TimeAsDouble >= voice.EndTime)
            {
                voices.RemoveAt(i);
                Output.Stop(voice.Id);
            }
        }
    }
}
