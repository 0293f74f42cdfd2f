namespace EggSort.ContentBuilder;

/// <summary>
/// Loudness as the broadcast meters read it (ITU-R BS.1770: K-weighting, mean square, -0.691 dB
/// offset), so a clip can be levelled by how loud it sounds rather than by its highest sample.
/// The capture script under bench/ reads the game's real output with the same meter.
/// </summary>
public static class Loudness
{
    /// <summary>The window of momentary loudness; a clip shorter than this is heard as one event.</summary>
    public const double MomentarySeconds = 0.4;

    /// <summary>
    /// The loudest 400 ms of <paramref name="channels"/> (one array per channel, all the same
    /// length), in LUFS, with the window stepped every 10 ms; a clip shorter than the window is
    /// measured as if followed by silence. -inf for silence.
    /// </summary>
    public static double MomentaryMax(IReadOnlyList<float[]> channels, int sampleRate) =>
        WindowLoudness(channels, sampleRate, MomentarySeconds, 0.01).DefaultIfEmpty(double.NegativeInfinity).Max();

    public static double MomentaryMax(float[] mono, int sampleRate) => MomentaryMax([mono], sampleRate);

    /// <summary>Integrated (programme) loudness with the absolute -70 LUFS and relative -10 LU gates, in LUFS.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int sampleRate)
    {
        var blocks = WindowLoudness(channels, sampleRate, MomentarySeconds, MomentarySeconds / 4).Where(l => l > -70).ToList();
        if (blocks.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var relativeGate = MeanLoudness(blocks) - 10;
        var kept = blocks.Where(l => l > relativeGate).ToList();
        return MeanLoudness(kept);
    }

    public static double Integrated(float[] mono, int sampleRate) => Integrated([mono], sampleRate);

    /// <summary>The loudness of every window of <paramref name="seconds"/>, started every <paramref name="stepSeconds"/>.</summary>
    public static IEnumerable<double> WindowLoudness(IReadOnlyList<float[]> channels, int sampleRate, double seconds, double stepSeconds)
    {
        var window = (int)Math.Round(seconds * sampleRate);
        var step = Math.Max(1, (int)Math.Round(stepSeconds * sampleRate));
        var length = channels[0].Length;
        // Running sums of the weighted power, summed over channels (every channel weighs 1 here:
        // left, right and mono alike).
        var padded = Math.Max(length, window);
        var power = new double[padded];
        foreach (var channel in channels)
        {
            var weighted = KWeight(channel, sampleRate);
            for (var i = 0; i < length; i++)
            {
                power[i] += weighted[i] * weighted[i];
            }
        }

        var cumulative = new double[padded + 1];
        for (var i = 0; i < padded; i++)
        {
            cumulative[i + 1] = cumulative[i] + power[i];
        }

        for (var start = 0; start + window <= padded; start += step)
        {
            yield return ToLufs((cumulative[start + window] - cumulative[start]) / window);
        }
    }

    /// <summary>The two-stage K-weighting filter: a +4 dB shelf above 1.7 kHz and a high-pass at 38 Hz.</summary>
    public static double[] KWeight(float[] samples, int sampleRate)
    {
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = samples[i];
        }

        Biquad.HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196).Run(output);
        Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773).Run(output);
        return output;
    }

    public static double ToLufs(double meanSquare) => meanSquare > 0 ? -0.691 + (10 * Math.Log10(meanSquare)) : double.NegativeInfinity;

    public static double ToDecibels(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    public static double FromDecibels(double decibels) => Math.Pow(10, decibels / 20);

    private static double MeanLoudness(List<double> blocks) => ToLufs(blocks.Average(l => Math.Pow(10, (l + 0.691) / 10)));
}
