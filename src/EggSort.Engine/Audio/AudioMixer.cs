namespace EggSort.Engine;

/// <summary>
/// The mixer: groups in a tree, exposed volume parameters in decibels set by name, and snapshots.
/// -80 dB and below is silence. Parameters and snapshots can move over a time on the frame clock;
/// such a move runs evenly in amplitude, so a fade to or from silence is heard the whole way
/// rather than dropping off in its last moments.
/// </summary>
public sealed partial class AudioMixer
{
    public const float SilenceDecibels = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly Dictionary<AudioMixerGroup, Ramp> snapshotRamps = [];
    private readonly Dictionary<AudioMixerGroup, Ramp> parameterRamps = [];
    private readonly List<AudioMixerGroup> finished = [];

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>Whether a snapshot or a parameter is still on its way to its target.</summary>
    public bool IsTransitioning => snapshotRamps.Count > 0 || parameterRamps.Count > 0;

    /// <summary>Raised when any group's gain may have changed.</summary>
    internal event Action? Changed;

    public static float DecibelsToGain(float decibels) => decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float GainToDecibels(float gain) => gain <= 0f ? SilenceDecibels : Math.Max(SilenceDecibels, 20f * MathF.Log10(gain));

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

    /// <summary>Sets an exposed parameter at once, ending any move of it. An unknown name returns false and changes nothing.</summary>
    public bool SetFloat(string name, float decibels) => TransitionFloat(name, decibels, 0f);

    /// <summary>
    /// Moves an exposed parameter from where it is now to <paramref name="decibels"/> over
    /// <paramref name="seconds"/> of the frame clock (0 or less: at once). A move already under way
    /// for it starts again from its present level. An unknown name returns false and changes nothing.
    /// </summary>
    public bool TransitionFloat(string name, float decibels, float seconds)
    {
        var found = false;
        var target = Math.Max(decibels, SilenceDecibels);
        foreach (var group in groups)
        {
            if (group.ExposedParameter != name)
            {
                continue;
            }

            found = true;
            if (seconds > 0 && group.VolumeDecibels != target)
            {
                parameterRamps[group] = new Ramp(group.VolumeDecibels, target, seconds);
            }
            else
            {
                parameterRamps.Remove(group);
                group.VolumeDecibels = target;
            }
        }

        if (found)
        {
            Changed?.Invoke();
        }

        return found;
    }

    /// <summary>The parameter's present level, part way through a move if one is running.</summary>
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
        snapshotRamps.Clear();
        foreach (var group in groups)
        {
            var target = snapshot.Attenuation.TryGetValue(group.Name, out var db) ? db : 0f;
            snapshotRamps[group] = new Ramp(group.SnapshotDecibels, target, seconds);
        }

        if (seconds <= 0)
        {
            Step(0);
        }
    }

    internal void Step(float deltaTime)
    {
        if (!IsTransitioning)
        {
            return;
        }

        Advance(snapshotRamps, deltaTime, (group, db) => group.SnapshotDecibels = db);
        Advance(parameterRamps, deltaTime, (group, db) => group.VolumeDecibels = db);
        Changed?.Invoke();
    }

    private void Advance(Dictionary<AudioMixerGroup, Ramp> ramps, float deltaTime, Action<AudioMixerGroup, float> apply)
    {
        finished.Clear();
        foreach (var (group, ramp) in ramps)
        {
            ramp.Elapsed += deltaTime;
            apply(group, ramp.Decibels);
            if (ramp.Done)
            {
                finished.Add(group);
            }
        }

        foreach (var group in finished)
        {
            ramps.Remove(group);
        }
    }
}
