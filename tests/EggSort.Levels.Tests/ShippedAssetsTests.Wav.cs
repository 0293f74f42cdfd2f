/*
 * Carries a decoded clip; Peak rescans the samples and throws on none.
 */
namespace EggSort.Levels.Tests;

public partial class ShippedAssetsTests
{
    internal sealed record Wav(float[] Samples, double Seconds)
    {
        public double Peak => Samples.Max(Math.Abs);
    }
}
