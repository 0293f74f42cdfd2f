/*
 * PlayingTone builds the scene the tests share: a looping tone played through an Effects group
 * under Master, with one snapshot that leaves the levels alone and one that silences Master. A
 * test starts a move on a parameter or a snapshot, advances the clock with Tick or the harness,
 * and reads the gain of the one live voice through the Rig. Expected values are worked out in
 * gain, not in decibels, because the fades are linear in gain.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

/// <summary>Timed moves of the mixer's parameters and snapshots, on the engine's clock, heard on a playing voice.</summary>
public sealed partial class AudioMixerFadeTests
{
    private static Rig PlayingTone()
    {
        var h = new Harness();
        var mixer = h.Scene.Audio.Mixer;
        var master = mixer.AddGroup("Master");
        // Effects is a child of Master, so the voice is reached both by this group's named
        // parameter and by a snapshot that changes Master.
        var effects = mixer.AddGroup("Effects", master, "Sound Effect Volume");
        var normal = mixer.AddSnapshot("Unpaused");
        var paused = mixer.AddSnapshot("Paused", new Dictionary<string, float> { ["Master"] = AudioMixer.SilenceDecibels });
        var source = h.Scene.CreateObject("tone").AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = effects;
        source.Clip = new AudioClip("tone", 10, 1, new byte[2 * 100]);
        // Looping keeps the voice live however far a test moves the clock; VoiceGain needs it to
        // be there.
        source.Loop = true;
        h.RunFrames(1);
        source.Play();
        return new Rig(h, mixer, normal, paused);
    }

    public static TheoryData<string, float, float, float> Moves => new()
    {
        // what moves, from dB, to dB, over seconds
        { "parameter", 0f, AudioMixer.SilenceDecibels, 0.2f },
        { "parameter", AudioMixer.SilenceDecibels, 0f, 0.2f },
        { "parameter", 0f, -12f, 0.25f },
        { "snapshot", 0f, AudioMixer.SilenceDecibels, 0.15f },
        { "snapshot", AudioMixer.SilenceDecibels, 0f, 0.15f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_runs_evenly_in_amplitude_and_lands_on_its_target_when_its_time_is_up(string what, float from, float to, float seconds)
    {
        var rig = PlayingTone();
        // A snapshot row can name only two levels: 0 dB picks Normal and any other value picks
        // Paused, so a snapshot row of -12 dB would go silent instead.
        void MoveTo(float db, float over)
        {
            if (what == "parameter")
            {
                rig.Mixer.TransitionFloat("Sound Effect Volume", db, over);
            }
            else
            {
                (db == 0f ? rig.Normal : rig.Paused).TransitionTo(over);
            }
        }

        // A move over 0 seconds takes effect at once, without a tick, and sets the starting level.
        MoveTo(from, 0f);
        Assert.Equal(AudioMixer.DecibelsToGain(from), rig.VoiceGain, 4);
        MoveTo(to, seconds);
        Assert.Equal(AudioMixer.DecibelsToGain(from), rig.VoiceGain, 4); // nothing jumps before the clock runs

        rig.Harness.Scene.Tick(seconds / 2);
        // The midpoint is taken between gains. From 0 dB to silence it is (1 + 0) / 2 = 0.5; from
        // 0 to -12 dB, a gain of about 0.251, it is about 0.626. A fade that was even in decibels
        // would miss both.
        var halfway = (AudioMixer.DecibelsToGain(from) + AudioMixer.DecibelsToGain(to)) / 2;
        Assert.Equal(halfway, rig.VoiceGain, 3);
        Assert.True(rig.Mixer.IsTransitioning);

        // This stops a millisecond short of the end, where the target must not be reached yet. The
        // next tick passes the end by a millisecond, and the gain must then equal the target
        // exactly, with no tolerance.
        rig.Harness.Scene.Tick((seconds / 2) - 0.001f);
        Assert.NotEqual(AudioMixer.DecibelsToGain(to), rig.VoiceGain);
        rig.Harness.Scene.Tick(0.002f);
        Assert.Equal(AudioMixer.DecibelsToGain(to), rig.VoiceGain);
        Assert.False(rig.Mixer.IsTransitioning);
    }

    [Fact]
    public void A_new_move_starts_from_where_the_last_one_got_to_and_setting_the_level_ends_a_move()
    {
        var rig = PlayingTone();
        rig.Mixer.TransitionFloat("Sound Effect Volume", AudioMixer.SilenceDecibels, 0.2f);
        rig.Harness.Scene.Tick(0.1f);
        Assert.Equal(0.5f, rig.VoiceGain, 3);

        // Switched back on half way: back up from one half, not from silence and not at once.
        rig.Mixer.TransitionFloat("Sound Effect Volume", 0f, 0.2f);
        rig.Harness.Scene.Tick(0.1f);
        // Half of the way from 0.5 to 1 is 0.75. Starting again from silence would give 0.5.
        Assert.Equal(0.75f, rig.VoiceGain, 3);

        Assert.True(rig.Mixer.SetFloat("Sound Effect Volume", -6f));
        // The interrupted move had 0.1 seconds left, so this tick would carry it to 0 dB if
        // SetFloat had not ended it.
        rig.Harness.Scene.Tick(0.2f);
        Assert.True(rig.Mixer.GetFloat("Sound Effect Volume", out var now));
        Assert.Equal(-6f, now);
        // An unknown parameter name is reported by the return value, not by an exception.
        Assert.False(rig.Mixer.TransitionFloat("No Such Volume", 0f, 0.2f));
    }

    [Fact]
    public void Going_to_the_background_holds_the_voices_only_after_the_fade_and_coming_back_resumes_them_before_the_fade_in()
    {
        var rig = PlayingTone();
        var h = rig.Harness;

        h.Scene.SetPaused(true);
        rig.Paused.TransitionTo(0.15f);
        // 0.1 of the 0.15 seconds have passed: the scene is paused, but the voices still play and
        // are part way down.
        h.RunSeconds(0.1f);
        Assert.False(h.Audio.Paused);
        Assert.InRange(rig.VoiceGain, 0.01f, 0.99f);
        // 0.2 seconds in all, past the end of the fade, so the voices are now held at gain 0.
        h.RunSeconds(0.1f);
        Assert.True(h.Audio.Paused);
        Assert.Equal(0f, rig.VoiceGain);

        h.Scene.SetPaused(false);
        // Checked before any frame runs: the voices resume with the call itself, so the whole fade
        // in can be heard.
        Assert.False(h.Audio.Paused);
        rig.Normal.TransitionTo(0.15f);
        h.RunFrames(1);
        Assert.InRange(rig.VoiceGain, 0.01f, 0.99f);
        // With the frame already run, this takes the clock past the 0.15 seconds of the fade.
        h.RunSeconds(0.15f);
        Assert.Equal(1f, rig.VoiceGain);
    }

    [Fact]
    public void Coming_back_before_the_fade_out_is_over_never_holds_the_voices()
    {
        var rig = PlayingTone();
        var h = rig.Harness;
        h.Scene.SetPaused(true);
        rig.Paused.TransitionTo(0.15f);
        h.RunFrames(2);
        h.Scene.SetPaused(false);
        rig.Normal.TransitionTo(0.15f);
        // Long enough to pass both the end the fade out would have had and the end of the fade in,
        // so a hold left over from the first pause would show.
        h.RunSeconds(0.3f);

        Assert.False(h.Audio.Paused);
        Assert.Equal(1f, rig.VoiceGain);
    }
}
