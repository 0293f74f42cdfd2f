namespace EggSort.Engine;

public sealed partial class AudioMixer
{
    /// <summary>A move from one level to another, straight in amplitude, landing exactly on its target.</summary>
    private sealed class Ramp(float fromDecibels, float toDecibels, float seconds)
    {
        private readonly float from = DecibelsToGain(fromDecibels);
        private readonly float to = DecibelsToGain(toDecibels);

        public float Elapsed { get; set; }

        public bool Done => Elapsed >= seconds;

        public float Decibels => Done ? toDecibels : GainToDecibels(from + ((to - from) * (Elapsed / seconds)));
    }
}
