using EggSort.Game;

namespace EggSort.ContentBuilder;

/// <summary>A finished clip: mono samples in [-1, 1] at <see cref="Synth.SampleRate"/>.</summary>
internal sealed record SoundClip(SoundType Type, string FileName, float[] Samples)
{
    public string RelativePath => $"sounds/{FileName}";

    public double Seconds => Samples.Length / (double)Synth.SampleRate;
}
