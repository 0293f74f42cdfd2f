using System.Runtime.CompilerServices;
using EggSort.Engine;
using Microsoft.Xna.Framework.Audio;

namespace EggSort.Desktop;

/// <summary>
/// The mixer's voices on the sound card, through MonoGame's OpenAL back end: each clip becomes one
/// <see cref="SoundEffect"/> the first time it plays, each voice one <see cref="SoundEffectInstance"/>.
/// </summary>
internal sealed class OpenAlAudioOutput : IAudioOutput, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = [];
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private readonly List<SoundEffect> owned = [];
    private readonly Log log;
    private bool paused;
    private bool reportedFailure;

    private OpenAlAudioOutput(Log log) => this.log = log;

    /// <summary>
    /// Opens the audio device, or, when there is none (no OpenAL library, no device, a device that
    /// will not open), says so in one log line and hands back a silent output: the game plays on.
    /// </summary>
    public static IAudioOutput OpenOrSilence(Log log)
    {
        try
        {
            // MonoGame opens the device with the first sound made; make one now, so a missing
            // device shows here, once, rather than on the first click.
            using (new SoundEffect(new byte[4], 44100, AudioChannels.Mono))
            {
            }

            return new OpenAlAudioOutput(log);
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            log.Info($"No audio device could be opened ({Describe(e)}); the game plays on without sound");
            return new SilentAudioOutput();
        }
    }

    public void Play(int voice, AudioClip clip, float gain, bool loop)
    {
        Stop(voice);
        try
        {
            var instance = EffectOf(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(gain, 0f, 1f);
            voices[voice] = instance;
            if (paused)
            {
                // Started while in the background: it begins when the game comes back.
                instance.Play();
                instance.Pause();
            }
            else
            {
                instance.Play();
            }
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException || IsMissingDevice(e))
        {
            // A lost voice is a lost sound, never a lost game; say it once, not per click.
            if (!reportedFailure)
            {
                reportedFailure = true;
                log.Error($"Could not play '{clip.Name}': {Describe(e)}");
            }
        }
    }

    public void SetGain(int voice, float gain)
    {
        if (voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(gain, 0f, 1f);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        foreach (var instance in voices.Values)
        {
            if (paused && instance.State == SoundState.Playing)
            {
                instance.Pause();
            }
            else if (!paused && instance.State == SoundState.Paused)
            {
                instance.Resume();
            }
        }
    }

    public void Dispose()
    {
        foreach (var instance in voices.Values)
        {
            instance.Dispose();
        }

        voices.Clear();
        foreach (var effect in owned)
        {
            effect.Dispose();
        }

        owned.Clear();
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(clip.Pcm16, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            effects.Add(clip, effect);
            owned.Add(effect);
        }

        return effect;
    }

    private static bool IsMissingDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException
        || (e is TypeInitializationException { InnerException: { } inner } && IsMissingDevice(inner));

    private static string Describe(Exception e) =>
        e is TypeInitializationException { InnerException: { } inner } ? Describe(inner) : e.Message;
}
