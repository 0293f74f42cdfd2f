/*
 * Records one playing clip for AudioSystem: its end time is fixed at the start, while its gain is
 * worked out afresh from source and group on each read.
 */
namespace EggSort.Engine;

public sealed partial class AudioSystem
{
    private sealed class Voice(int id, AudioSource source, AudioClip clip, float volume, bool loop, double endTime)
    {
        public int Id { get; } = id;

        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public double EndTime { get; } = endTime;

        /// <summary>
        /// NaN equals nothing, so the first RefreshGains after the start sends the gain.
        /// </summary>
        public float LastGain { get; set; } = float.NaN;

        public float Gain => Math.Clamp(volume * source.Volume, 0f, 1f) * (source.OutputAudioMixerGroup?.Gain ?? 1f);
    }
}
