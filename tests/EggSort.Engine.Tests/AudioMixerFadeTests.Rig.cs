/*
 * Bundles what a fade test works with; VoiceGain throws unless exactly one voice is live.
 */
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed partial class AudioMixerFadeTests
{
    private sealed record Rig(Harness Harness, AudioMixer Mixer, AudioMixerSnapshot Normal, AudioMixerSnapshot Paused)
    {
        public float VoiceGain => Harness.Audio.Live.Values.Single().Gain;
    }
}
