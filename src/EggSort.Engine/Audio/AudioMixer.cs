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

/// <summary>
/// The mixer: groups in a tree, exposed volume parameters in decibels set by name, and snapshots.
/// -80 dB and below is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly Dictionary<AudioMixerGroup, (float From, float To)> transition = [];
    private float transitionElapsed;
    private float transitionLength;

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>Raised when any group's gain may have changed.</summary>
    internal event Action? Changed;

    public static float DecibelsToGain(float decibels) => decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, string? exposedParameter = null)
    {
        var group = new AudioMixerGroup(name, parent, exposedParameter);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    public AudioMixerSnapshot AddSnapshot(string name, IReadOnlyDictionary<string, float>? attenuation = null)
    {
        var snapshot = new AudioMixerSnapshot(this, name, attenuation ?? new Dictionary<string, float>());
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.Find(s => s.Name == name);

    /// <summary>Sets an exposed parameter. An unknown name returns false and changes nothing.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var found = false;
        foreach (var group in groups)
        {
            if (group.ExposedParameter == name)
            {
                group.VolumeDecibels = Math.Max(decibels, SilenceDecibels);
                found = true;
            }
        }

        if (found)
        {
            Changed?.Invoke();
        }

        return found;
    }

    public bool GetFloat(string name, out float decibels)
    {
        foreach (var group in groups)
        {
            if (group.ExposedParameter == name)
            {
                decibels = group.VolumeDecibels;
                return true;
            }
        }

        decibels = 0;
        return false;
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot;
        transition.Clear();
        foreach (var group in groups)
        {
            var target = snapshot.Attenuation.TryGetValue(group.Name, out var db) ? db : 0f;
            transition[group] = (group.SnapshotDecibels, target);
        }

        transitionElapsed = 0;
        transitionLength = Math.Max(0, seconds);
        if (transitionLength == 0)
        {
            Step(0);
        }
    }

    internal void Step(float deltaTime)
    {
        if (transition.Count == 0)
        {
            return;
        }

        transitionElapsed += deltaTime;
        var t = transitionLength <= 0 ? 1f : Math.Min(1f, transitionElapsed / transitionLength);
        foreach (var (group, (from, to)) in transition)
        {
            group.SnapshotDecibels = from + ((to - from) * t);
        }

        if (t >= 1f)
        {
            transition.Clear();
        }

        Changed?.Invoke();
    }
}
