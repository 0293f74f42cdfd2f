namespace EggSort.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var options = CommandLine.Parse([
            "--data-dir", "/tmp/d", "--screen=1080x2340", "--window", "400x700", "--ads", "random:-7",
            "--ads-load-delay=0.5", "--ads-video-seconds", "3", "--quit-after", "12.5", "--state-file", "s.json", "--stats",
        ]);

        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal(new PixelSize(1080, 2340), options.Screen);
        Assert.Equal(new PixelSize(400, 700), options.Window);
        Assert.Equal((AdsMode.Random, -7), (options.Ads, options.AdsSeed));
        Assert.Equal(0.5, options.AdsLoadDelay);
        Assert.Equal(3, options.AdsVideoSeconds);
        Assert.Equal(12.5, options.QuitAfter);
        Assert.Equal("s.json", options.StateFile);
        Assert.True(options.Stats);
    }

    [Fact]
    public void Nothing_given_keeps_the_defaults()
    {
        var options = CommandLine.Parse([]);

        Assert.Equal(new PixelSize(1080, 1920), options.Screen);
        Assert.Null(options.Window);
        Assert.Equal(AdsMode.Always, options.Ads);
        Assert.Null(options.QuitAfter);
        Assert.False(options.ShowHelp);
    }

    [Theory]
    [InlineData("never", AdsMode.Never)]
    [InlineData("fail-show", AdsMode.FailShow)]
    [InlineData("always", AdsMode.Always)]
    public void Ads_modes(string value, AdsMode expected) =>
        Assert.Equal(expected, CommandLine.Parse(["--ads", value]).Ads);

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--screen" }, "--screen needs a value")]
    [InlineData(new[] { "--screen", "1080" }, "got '1080'")]
    [InlineData(new[] { "--screen", "1080x-5" }, "got '1080x-5'")]
    [InlineData(new[] { "--window", "0x0" }, "got '0x0'")]
    [InlineData(new[] { "--window", "99999x100" }, "got '99999x100'")]
    [InlineData(new[] { "--ads", "sometimes" }, "got 'sometimes'")]
    [InlineData(new[] { "--ads", "random:" }, "got 'random:'")]
    [InlineData(new[] { "--quit-after", "-1" }, "got '-1'")]
    [InlineData(new[] { "--quit-after", "NaN" }, "got 'NaN'")]
    [InlineData(new[] { "--ads-load-delay", "soon" }, "got 'soon'")]
    [InlineData(new[] { "--ads-video-seconds", "0" }, "(more than 0), got '0'")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--state-file=" }, "--state-file needs a non-empty value")]
    public void Bad_input_is_refused_with_the_reason(string[] args, string reason)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
