using EggSort.Game;

namespace EggSort.ContentBuilder;

/// <summary>Every clip the game plays, synthesised from scratch. Notes are MIDI numbers (60 = middle C).</summary>
internal static class SoundBank
{
    public static IReadOnlyList<SoundClip> All() =>
    [
        new(SoundType.Background, "background.wav", Background()),
        new(SoundType.Button_Click, "button_click.wav", ButtonClick()),
        new(SoundType.Full_Same_Color, "full_same_color.wav", FullSameColor()),
        new(SoundType.Show_Victory, "show_victory.wav", ShowVictory()),
        new(SoundType.Replay_1, "replay_1.wav", ReplayOut()),
        new(SoundType.Replay_2, "replay_2.wav", ReplayIn()),
        new(SoundType.Egg_Bonce, "egg_bonce.wav", EggBounce()),
        new(SoundType.Firework_Explode, "firework_explode.wav", FireworkExplode()),
    ];

    private static double F(int note) => Synth.Frequency(note);

    /// <summary>A soft pop that drops in pitch: present but never sharp.</summary>
    private static float[] ButtonClick()
    {
        var synth = new Synth(0.12, noiseSeed: 11);
        synth.Glide(0, 0.09, 1500, 700, 1.0, 45);
        synth.Glide(0, 0.06, 3000, 1400, 0.25, 80);
        synth.NoiseSweep(0, 0.015, 4000, 2000, 0.3, u => 1 - u);
        return synth.Finish(-6, fadeIn: 0.001, fadeOut: 0.02);
    }

    /// <summary>A woody knock with a little body under it: an egg settling into glass.</summary>
    private static float[] EggBounce()
    {
        var synth = new Synth(0.3, noiseSeed: 12);
        synth.Glide(0, 0.22, 640, 430, 0.9, 28);
        synth.Glide(0, 0.28, 210, 175, 0.55, 17);
        synth.NoiseSweep(0, 0.012, 3200, 1600, 0.25, u => 1 - u);
        return synth.Finish(-4, fadeIn: 0.001, fadeOut: 0.04);
    }

    /// <summary>A rising major triad of chimes with a sparkle on top: one tube done.</summary>
    private static float[] FullSameColor()
    {
        var synth = new Synth(0.9, noiseSeed: 13);
        int[] chord = [84, 88, 91];
        for (var i = 0; i < chord.Length; i++)
        {
            synth.Bell(0.07 * i, F(chord[i]), 0.35, decay: 5.5, ratio: 3.5, depth: 1.2);
            synth.Pluck(0.07 * i, F(chord[i] - 12), 0.2, decay: 6);
        }
        synth.Bell(0.2, F(96), 0.12, decay: 8, ratio: 2.76, depth: 0.8);
        return synth.Finish(-2, fadeOut: 0.12);
    }

    /// <summary>The win: a run up the C major arpeggio into a held, shimmering chord.</summary>
    private static float[] ShowVictory()
    {
        var synth = new Synth(2.6, noiseSeed: 14);
        int[] run = [72, 76, 79, 84, 88];
        for (var i = 0; i < run.Length; i++)
        {
            synth.Pluck(0.11 * i, F(run[i]), 0.3, decay: 4, brightness: 0.55);
            synth.Bell(0.11 * i, F(run[i] + 12), 0.12, decay: 5);
        }
        const double hit = 0.62;
        foreach (var note in (ReadOnlySpan<int>)[48, 60, 64, 67, 72])
        {
            synth.Pad(hit, F(note), note == 48 ? 0.2 : 0.13, seconds: 1.1, attack: 0.05, release: 0.8);
        }

        foreach (var note in (ReadOnlySpan<int>)[84, 88, 91])
        {
            synth.Bell(hit, F(note), 0.16, decay: 2.2, ratio: 3.5, depth: 1.4);
        }
        // Glints from the pentatonic scale, placed by hand so they fall between the beats.
        (double At, int Note)[] glints = [(0.85, 96), (1.0, 91), (1.18, 100), (1.35, 93), (1.55, 98), (1.78, 103)];
        foreach (var (at, note) in glints)
        {
            synth.Bell(at, F(note), 0.07, decay: 6, ratio: 2.76, depth: 0.6);
        }

        synth.Echo(0.18, 0.25, 3);
        return synth.Finish(-1.5, fadeOut: 0.35);
    }

    /// <summary>The board slides away: a falling whoosh.</summary>
    private static float[] ReplayOut()
    {
        var synth = new Synth(0.45, noiseSeed: 15);
        synth.NoiseSweep(0, 0.45, 2200, 350, 1.0, u => Math.Pow(Math.Sin(Math.PI * u), 1.5), q: 2);
        synth.Glide(0, 0.4, 700, 300, 0.12, 4);
        return synth.Finish(-5, fadeOut: 0.05);
    }

    /// <summary>The board slides back: a rising whoosh that lands on a soft note.</summary>
    private static float[] ReplayIn()
    {
        var synth = new Synth(0.6, noiseSeed: 16);
        synth.NoiseSweep(0, 0.4, 350, 2500, 1.0, u => Math.Pow(Math.Sin(Math.PI * u), 1.5), q: 2);
        synth.Pluck(0.32, F(79), 0.5, decay: 7);
        synth.Bell(0.32, F(91), 0.18, decay: 7);
        return synth.Finish(-5, fadeOut: 0.06);
    }

    /// <summary>A soft thump, a bloom of noise and a tail of crackles.</summary>
    private static float[] FireworkExplode()
    {
        const double length = 0.95;
        var synth = new Synth(length, noiseSeed: 17);
        synth.Glide(0, 0.3, 110, 45, 1.0, 10);
        synth.NoiseSweep(0, 0.55, 1800, 300, 0.8, u => Math.Exp(-6 * u), q: 0.7);
        for (var i = 0; i < 40; i++)
        {
            // The synth's own noise doubles as the dice for where each crackle falls.
            var at = 0.08 + (0.62 * Math.Pow((synth.Noise() + 1) / 2, 0.7));
            var pitch = 3000 + (3000 * (synth.Noise() + 1) / 2);
            synth.NoiseSweep(at, 0.008, pitch, pitch, 0.35 * (1 - (at / length)), u => Math.Sin(Math.PI * u), q: 3);
        }
        return synth.Finish(-2, fadeOut: 0.12);
    }

    /// <summary>
    /// A calm 24-second loop at 80 beats per minute: pad, bass, a plucked arpeggio and a sparse
    /// bell tune over Cmaj7, Am7, Fmaj7, G6, twice. Every voice wraps around the end, and the
    /// last bar thins out, so the join is both seamless and quiet, with no click on first play.
    /// </summary>
    private static float[] Background()
    {
        const double beat = 0.75, bar = 4 * beat, offset = 0.12;
        var synth = new Synth(8 * bar, loops: true, noiseSeed: 18);
        (int Bass, int[] Pad)[] chords =
        [
            (36, [60, 64, 67, 71]),
            (45, [57, 60, 64, 67]),
            (41, [57, 60, 64, 65]),
            (43, [55, 59, 62, 64]),
        ];
        (double Beat, int Note)[][] tune =
        [
            [(1, 76), (2, 79)],
            [(0.5, 76), (2, 72)],
            [(1, 77), (2, 76), (3, 72)],
            [(1, 74)],
            [(1, 79), (2, 76)],
            [(0.5, 81), (2, 79)],
            [(1, 77), (2.5, 76)],
            [(0.5, 74)],
        ];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var b = 0; b < 8; b++)
        {
            var (bass, pad) = chords[b % 4];
            var start = offset + (b * bar);
            var last = b == 7;
            foreach (var note in pad)
            {
                synth.Pad(start, F(note), 0.07, seconds: last ? 1.5 : bar, attack: 0.8, release: last ? 1.3 : 1.2);
            }

            synth.Pluck(start, F(bass), 0.28, decay: 1.5, brightness: 0.25);
            if (!last)
            {
                synth.Pluck(start + (2 * beat), F(bass + 7), 0.18, decay: 1.8, brightness: 0.25);
            }

            for (var e = 0; e < (last ? 4 : 8); e++)
            {
                synth.Pluck(start + (e * beat / 2), F(pad[arpeggio[e]] + 12), e % 2 == 0 ? 0.11 : 0.08, decay: 3.5, brightness: 0.45);
            }

            foreach (var (at, note) in tune[b])
            {
                synth.Bell(start + (at * beat), F(note), 0.09, decay: 1.8, ratio: 3.5, depth: 1.0);
            }
        }
        synth.Echo(3 * beat / 2, 0.22, 3);
        return synth.Finish(-4, fadeIn: 0.03, fadeOut: 0.03);
    }
}
