using EggSort.ContentBuilder;
using EggSort.Game;

namespace EggSort.Levels.Tests;

/// <summary>The committed clips against the balance they were built for: loudness, the loop's join, the spectra.</summary>
public class ShippedSoundTests
{
    private const int Rate = 44_100;

    private static float[] Clip(SoundType type)
    {
        var entry = ShippedContent.Instance.GameData.GetProperty("soundDatas").EnumerateArray()
            .Single(s => s.GetProperty("SoundType").GetInt32() == (int)type);
        return ShippedAssetsTests.ReadWav(Path.Combine(ShippedContent.Instance.Folder, entry.GetProperty("AudioClip").GetString()!)).Samples;
    }

    private static readonly SoundType[] Effects = [.. Enum.GetValues<SoundType>().Where(t => t != SoundType.Background)];

    [Fact]
    public void Every_clip_is_as_loud_as_its_target_and_the_effects_stand_above_the_music()
    {
        var music = Loudness.Integrated(Clip(SoundType.Background), Rate);
        Assert.InRange(music, MixTargets.MusicIntegratedLufs - 0.3, MixTargets.MusicIntegratedLufs + 0.3);
        foreach (var type in Effects)
        {
            var clip = Clip(type);
            var loudness = Loudness.MomentaryMax(clip, Rate);
            Assert.True(Math.Abs(loudness - MixTargets.EffectLufs(type)) <= 0.3, $"{type} is at {loudness:F1} LUFS, built for {MixTargets.EffectLufs(type)}");
            Assert.True(loudness - music is >= 6 and <= 10, $"{type} stands {loudness - music:F1} LU above the music");
            Assert.True(Loudness.ToDecibels(clip.Max(Math.Abs)) <= MixTargets.PeakCeilingDbfs + 0.01, $"{type} peaks over the ceiling");
        }
    }

    [Fact]
    public void The_music_loop_runs_through_its_join_at_the_level_around_it_with_no_fade_baked_in()
    {
        var loop = Clip(SoundType.Background);
        // Two seconds either side of the join, as the player hears it when the loop comes round.
        var span = 2 * Rate;
        float[] joined = [.. loop[^span..], .. loop[..span]];
        var levels = TenMillisecondLevels(joined);
        var around = levels.Order().ElementAt(levels.Length / 2);
        var join = levels.Length / 2;
        // A quarter of a second each side of the join covers any fade a loop might carry at its ends.
        for (var i = join - 25; i < join + 25; i++)
        {
            Assert.True(levels[i] >= around - 6, $"{(i - join) * 10} ms from the join the level is {levels[i]:F1} dBFS, {around - levels[i]:F1} dB under the {around:F1} around it");
        }

        // No step either: the last sample leads into the first as any two neighbours do.
        var largestStep = loop.Zip(loop.Skip(1), (a, b) => Math.Abs(a - b)).Max();
        Assert.True(Math.Abs(loop[^1] - loop[0]) <= largestStep);
    }

    [Fact]
    public void The_landing_dies_away_before_the_tube_stops_it()
    {
        // The tube stops its source at the end of a transfer, 0.15 s after the first egg settles.
        var landing = Clip(SoundType.Egg_Bonce);
        Assert.True(landing.Length <= 0.14 * Rate, $"the landing lasts {landing.Length / (double)Rate:F3} s");
        Assert.True(Math.Abs(landing[^1]) < 0.001f, "the landing does not end in its own fade");
    }

    public static TheoryData<SoundType, string, double, double> Bands => new()
    {
        // clip, band, least and most share of the energy
        { SoundType.Background, "below 150 Hz", 0, 0.1 },
        { SoundType.Egg_Bonce, "above 2 kHz", 0.03, 1 },
        { SoundType.Button_Click, "above 2 kHz", 0.03, 1 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_spectra_suit_small_speakers(SoundType type, string band, double least, double most)
    {
        var clip = Clip(type);
        var filtered = clip.Select(s => (double)s).ToArray();
        // Two passes of a second-order section: a fourth-order edge, steep enough to tell the bands apart.
        for (var pass = 0; pass < 2; pass++)
        {
            (band.StartsWith("below", StringComparison.Ordinal) ? Biquad.LowPass(Rate, 150, Math.Sqrt(0.5)) : Biquad.HighPass(Rate, 2000, Math.Sqrt(0.5))).Run(filtered);
        }

        var share = filtered.Sum(s => s * s) / clip.Sum(s => (double)s * s);
        Assert.True(share >= least && share <= most, $"{type} has {share:P1} of its energy {band}");
    }

    private static double[] TenMillisecondLevels(float[] samples)
    {
        var block = Rate / 100;
        var levels = new double[samples.Length / block];
        for (var b = 0; b < levels.Length; b++)
        {
            var sum = 0.0;
            for (var i = b * block; i < (b + 1) * block; i++)
            {
                sum += samples[i] * samples[i];
            }

            levels[b] = 10 * Math.Log10((sum / block) + 1e-12);
        }

        return levels;
    }
}
