/*
 * Each factory turns a corner frequency into coefficients already divided by a0, and Run applies
 * them. Run keeps the last two inputs and outputs, so an instance belongs to one signal.
 * Loudness.KWeight builds new sections per channel, while Synth.FinishLoop reuses one to carry its
 * state into a second pass.
 */
namespace EggSort.ContentBuilder;

/// <summary>A second-order filter section (direct form I), designed from the usual bilinear-transform formulas.</summary>
public sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
{
    private double x1;
    private double x2;
    private double y1;
    private double y2;

    public static Biquad HighShelf(int sampleRate, double frequency, double gainDb, double q)
    {
        // The tangent offsets the bilinear transform's frequency warping; frequency must stay
        // below half of sampleRate.
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        // Gain is 1 at 0 Hz and vh at half the sample rate; 4 dB gives about 1.585.
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / q) + (k * k)) / a0);
    }

    public static Biquad HighPass(int sampleRate, double frequency, double q)
    {
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        var a0 = 1 + (k / q) + (k * k);
        // The numerator sums to 1 - 2 + 1 = 0, so a constant input decays to silence.
        return new Biquad(1 / a0, -2 / a0, 1 / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    public static Biquad LowPass(int sampleRate, double frequency, double q)
    {
        var k = Math.Tan(Math.PI * frequency / sampleRate);
        var a0 = 1 + (k / q) + (k * k);
        var b = k * k / a0;
        return new Biquad(b, 2 * b, b, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    /// <summary>Filters <paramref name="samples"/> in place, carrying the filter's state on from any earlier call.</summary>
    public void Run(double[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            // Older values shift first; assigning x1 before x2 would lose the previous input.
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
    }
}
