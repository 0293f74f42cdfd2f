namespace EggSort.Engine;

/// <summary>A bus of the mixer. Its gain is its exposed volume, plus the active snapshot's attenuation, times its parent's gain.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent, string? exposedParameter)
    {
        Name = name;
        Parent = parent;
        ExposedParameter = exposedParameter;
    }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public string? ExposedParameter { get; }

    public float VolumeDecibels { get; internal set; }

    public float SnapshotDecibels { get; internal set; }

    public float Gain
    {
        get
        {
            var own = AudioMixer.DecibelsToGain(VolumeDecibels + SnapshotDecibels);
            return Parent == null ? own : own * Parent.Gain;
        }
    }
}
