namespace EggSort.Engine;

/// <summary>A named set of group attenuations that the mixer can move to over a short time.</summary>
public sealed class AudioMixerSnapshot
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, IReadOnlyDictionary<string, float> attenuation)
    {
        Mixer = mixer;
        Name = name;
        Attenuation = attenuation;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Attenuation in decibels by group name; groups not listed go to 0 dB.</summary>
    public IReadOnlyDictionary<string, float> Attenuation { get; }

    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);
}
