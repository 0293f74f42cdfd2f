namespace EggSort.ContentBuilder.Audio;

/// <summary>The game's sound catalogue; names and values are what "Game Data" stores.</summary>
internal enum SoundType
{
    Background = 0,
    Button_Click = 1,
    Full_Same_Color = 2,
    Show_Victory = 3,
    Replay_1 = 4,
    Replay_2 = 5,
    Egg_Bonce = 6,
    Firework_Explode = 7,
}

/// <summary>A finished clip: mono samples in [-1, 1] at <see cref="Synth.SampleRate"/>.</summary>
internal sealed record SoundClip(SoundType Type, string FileName, float[] Samples)
{
    public string RelativePath => $"sounds/{FileName}";

    public double Seconds => Samples.Length / (double)Synth.SampleRate;
}
