/*
 * Pins down which texts are accepted as an ad fill mode, and which SDK settings are refused at
 * construction.
 */
namespace EggSort.Sdk.Tests;

public class AdsFillTests
{
    /// <summary>
    /// The last row shows that surrounding spaces and letter case are ignored and that a seed may
    /// be negative.
    /// </summary>
    public static TheoryData<string, AdsFill> Valid => new()
    {
        { "always", AdsFill.Always },
        { "never", AdsFill.Never },
        { "fail-show", AdsFill.FailShow },
        { "random:42", AdsFill.Seeded(42) },
        { " Random:-7 ", AdsFill.Seeded(-7) },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Parses_the_command_line_forms(string text, AdsFill expected)
    {
        Assert.Equal(expected, AdsFill.Parse(text));
        // The value's own text must parse back to an equal value, so ToString and Parse have to
        // change together.
        Assert.Equal(expected, AdsFill.Parse(expected.ToString()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("sometimes")]
    [InlineData("random")]
    [InlineData("random:")]
    [InlineData("random:abc")]
    public void Rejects_anything_else_with_a_message_naming_the_choices(string text)
    {
        var error = Assert.Throws<FormatException>(() => AdsFill.Parse(text));
        Assert.Contains("always, never, fail-show or random:SEED", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_refuse_values_that_cannot_run()
    {
        // Zero is refused for the video length, while the delay is tried only with a negative
        // value.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SdkSettings { AdsLoadDelay = TimeSpan.FromSeconds(-1) });
        Assert.Throws<ArgumentOutOfRangeException>(() => new SdkSettings { AdsVideoLength = TimeSpan.Zero });
        Assert.Throws<ArgumentOutOfRangeException>(() => new SdkSettings { RandomFillRate = 1.5 });
    }
}
