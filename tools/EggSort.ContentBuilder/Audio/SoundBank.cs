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
        synth.Glide(0, 0.03, 5200, 4200, 0.12, 120);
        return synth.Finish(MixTargets.EffectLufs(SoundType.Button_Click), fadeIn: 0.001, fadeOut: 0.02);
    }

    /// <summary>
    /// A woody knock with a little body under it and a glassy tap on top: an egg settling into
    /// glass. It dies away within 130 ms, before the tube stops its source at the end of the
    /// transfer, so its own fade is what the player hears.
    /// </summary>
    private static float[] EggBounce()
    {
        var synth = new Synth(0.13, noiseSeed: 12);
        synth.Glide(0, 0.13, 700, 460, 0.9, 34);
        synth.Glide(0, 0.13, 240, 200, 0.4, 36);
        synth.Glide(0, 0.06, 2900, 2500, 0.45, 70);
        synth.Glide(0, 0.04, 4300, 3900, 0.25, 110);
        synth.NoiseSweep(0, 0.016, 5000, 2600, 0.6, u => 1 - u);
        return synth.Finish(MixTargets.EffectLufs(SoundType.Egg_Bonce), fadeIn: 0.001, fadeOut: 0.04);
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
        return synth.Finish(MixTargets.EffectLufs(SoundType.Full_Same_Color), fadeOut: 0.12);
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
        return synth.Finish(MixTargets.EffectLufs(SoundType.Show_Victory), fadeOut: 0.35);
    }

    /// <summary>The board slides away: a falling whoosh.</summary>
    private static float[] ReplayOut()
    {
        var synth = new Synth(0.45, noiseSeed: 15);
        synth.NoiseSweep(0, 0.45, 2200, 350, 1.0, u => Math.Pow(Math.Sin(Math.PI * u), 1.5), q: 2);
        synth.Glide(0, 0.4, 700, 300, 0.12, 4);
        return synth.Finish(MixTargets.EffectLufs(SoundType.Replay_1), fadeOut: 0.05);
    }

    /// <summary>The board slides back: a rising whoosh that lands on a soft note.</summary>
    private static float[] ReplayIn()
    {
        var synth = new Synth(0.6, noiseSeed: 16);
        synth.NoiseSweep(0, 0.4, 350, 2500, 1.0, u => Math.Pow(Math.Sin(Math.PI * u), 1.5), q: 2);
        synth.Pluck(0.32, F(79), 0.5, decay: 7);
        synth.Bell(0.32, F(91), 0.18, decay: 7);
        return synth.Finish(MixTargets.EffectLufs(SoundType.Replay_2), fadeOut: 0.06);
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
        return synth.Finish(MixTargets.EffectLufs(SoundType.Firework_Explode), fadeOut: 0.12);
    }

    /// <summary>
    /// A calm 72-second loop at 80 beats per minute: pad, bass, a plucked arpeggio and a sparse
    /// bell tune over Cmaj7, Am7, Fmaj7, G6, six times round, each time with its own tune and
    /// arpeggio so the ear does not learn the loop. Every voice wraps around the end and nothing
    /// thins out or fades there: the pad of the last bar is still sounding while the first bar's
    /// pad swells in, so the join is heard as the next bar. The music source fades the first
    /// play in.
    /// </summary>
    private static float[] Background()
    {
        const double beat = 0.75, bar = 4 * beat, offset = 0.12;
        const int cycles = 6;
        var synth = new Synth(cycles * 4 * bar, loops: true, noiseSeed: 18);
        // The bass sits an octave above the low register, so the music keeps its weight on small
        // speakers instead of spending it on lows they cannot play.
        (int Bass, int[] Pad)[] chords =
        [
            (48, [60, 64, 67, 71]),
            (45, [57, 60, 64, 67]),
            (53, [57, 60, 64, 65]),
            (55, [55, 59, 62, 64]),
        ];
        // One phrase of four bars a time round; beats within the bar.
        (double Beat, int Note)[][][] tunes =
        [
            [[(1, 76), (2, 79)], [(0.5, 76), (2, 72)], [(1, 77), (2, 76), (3, 72)], [(1, 74)]],
            [[(1, 79), (2, 76)], [(0.5, 81), (2, 79)], [(1, 77), (2.5, 76)], [(0.5, 74)]],
            [[(2, 72)], [(1, 76)], [(2, 77)], [(1, 74), (3, 71)]],
            [[(0, 79), (1.5, 76), (3, 74)], [(1, 72), (2, 76)], [(0.5, 77), (2, 81)], [(1, 79), (2.5, 74)]],
            [[(1, 76), (2, 79), (3, 84)], [(0.5, 81), (2, 76)], [(1, 77), (2, 72)], [(1, 74), (2, 79)]],
            [[(1, 79)], [(0.5, 76), (2, 72)], [(1.5, 77)], [(1, 74), (2.5, 76)]],
        ];
        // Which eighth notes of the bar the arpeggio plays, and up which chord tones.
        int[][] arpeggios = [[0, 1, 2, 3, 2, 1, 2, 3], [0, 2, 1, 3, 2, 3, 1, 2], [3, 2, 1, 0, 1, 2, 3, 2]];
        // The last time round is a busy one, so the loop runs into its join at full pace.
        bool[] busy = [true, true, false, true, false, true];
        for (var b = 0; b < cycles * 4; b++)
        {
            var cycle = b / 4;
            var (bass, pad) = chords[b % 4];
            var start = offset + (b * bar);
            foreach (var note in pad)
            {
                synth.Pad(start, F(note), 0.1, seconds: bar, attack: 0.8, release: 1.2);
            }

            synth.Pluck(start, F(bass), 0.2, decay: 1.5, brightness: 0.5);
            synth.Pluck(start + (2 * beat), F(bass + 7), 0.13, decay: 1.8, brightness: 0.5);
            var arpeggio = arpeggios[cycle % arpeggios.Length];
            // The quieter times round play quarter notes only, a breath before the next phrase.
            var step = busy[cycle] ? 1 : 2;
            for (var e = 0; e < 8; e += step)
            {
                synth.Pluck(start + (e * beat / 2), F(pad[arpeggio[e]] + 12), e % 2 == 0 ? 0.095 : 0.07, decay: 3.5, brightness: 0.5);
            }

            foreach (var (at, note) in tunes[cycle][b % 4])
            {
                synth.Bell(start + (at * beat), F(note), 0.075, decay: 1.8, ratio: 3.5, depth: 1.0);
            }
        }

        synth.Echo(3 * beat / 2, 0.22, 3);
        return synth.FinishLoop(MixTargets.MusicIntegratedLufs, MixTargets.MusicHighPassHz);
    }
}
