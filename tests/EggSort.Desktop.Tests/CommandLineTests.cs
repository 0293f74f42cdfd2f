/*
 * Pins down what CommandLine.Parse makes of an argument array, without starting the game. Accepted
 * input is checked through the properties of the returned options, including those left at their
 * defaults. Refused input must throw CommandLineException, whose message is compared with a
 * fragment from the row. The tests share no state, so they can run in any order.
 */
namespace EggSort.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // --screen and --ads-load-delay carry their value after an equals sign, the other options
        // with a value take the next element, and --stats takes none.
        var options = CommandLine.Parse([
            "--data-dir", "/tmp/d", "--screen=1080x2340", "--window", "400x700", "--ads", "random:-7",
            "--ads-load-delay=0.5", "--ads-video-seconds", "3", "--quit-after", "12.5", "--state-file", "s.json", "--stats",
        ]);

        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal(new PixelSize(1080, 2340), options.Screen);
        Assert.Equal(new PixelSize(400, 700), options.Window);
        // The text random:-7 yields two properties, the mode and a signed seed. Its minus sign is
        // accepted because the element itself does not start with a dash.
        Assert.Equal((AdsMode.Random, -7), (options.Ads, options.AdsSeed));
        // Exact equality is sound here: 0.5 and 12.5 have exact binary forms, so parsing leaves no
        // rounding error.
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

        // Null means the option was not given, which a caller can tell apart from any size.
        Assert.Null(options.Screen);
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

    /// <summary>
    /// Asking for help is a normal result with ShowHelp set, not an exception; only a value
    /// attached to it, as in --help=yes, is refused.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void Help_is_asked_for_by_every_spelling(string arg) =>
        Assert.True(CommandLine.Parse([arg]).ShowHelp);

    // Each refusal names the option and, where it has one, its limit.
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unrecognized command or argument '--fullscreen'")]
    [InlineData(new[] { "play" }, "Unrecognized command or argument 'play'")]
    [InlineData(new[] { "--stat" }, "Did you mean one of the following?\n--stats")]
    [InlineData(new[] { "--screen" }, "Required argument missing for option: '--screen'")]
    [InlineData(new[] { "--screen", "1080" }, "each side from 16 to 16384, got '1080'")]
    [InlineData(new[] { "--screen", "1080x-5" }, "got '1080x-5'")]
    [InlineData(new[] { "--window", "0x0" }, "got '0x0'")]
    [InlineData(new[] { "--window", "99999x100" }, "got '99999x100'")]
    [InlineData(new[] { "--ads", "sometimes" }, "always, never, fail-show or random:SEED (SEED a whole number), got 'sometimes'")]
    [InlineData(new[] { "--ads", "random:" }, "got 'random:'")]
    [InlineData(new[] { "--quit-after", "-1" }, "(0 or more, at most 86400 = 24 hours), got '-1'")]
    [InlineData(new[] { "--quit-after", "NaN" }, "got 'NaN'")]
    [InlineData(new[] { "--quit-after", "86401" }, "at most 86400 = 24 hours), got '86401'")]
    [InlineData(new[] { "--ads-load-delay", "soon" }, "got 'soon'")]
    [InlineData(new[] { "--ads-video-seconds", "0" }, "(more than 0, at most 86400 = 24 hours), got '0'")]
    [InlineData(new[] { "--help=yes" }, "Unrecognized command or argument 'yes'")]
    [InlineData(new[] { "--stats=yes" }, "Unrecognized command or argument 'yes'")]
    [InlineData(new[] { "--state-file=" }, "Required argument missing for option: '--state-file'")]
    [InlineData(new[] { "--data-dir", "--stats" }, "--data-dir needs a folder, got '--stats', which looks like an option")]
    [InlineData(new[] { "--screen", "--window", "400x700" }, "--screen needs WIDTHxHEIGHT with each side from 16 to 16384, got '--window', which looks like an option")]
    [InlineData(new[] { "--state-file", "-x" }, "got '-x', which looks like an option")]
    public void Bad_input_is_refused_with_the_reason(string[] args, string reason)
    {
        // Assert.Throws accepts this exact exception type only, so an exception of another type
        // escaping from the parser fails the row.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // A substring match lets a row quote just the part that matters, such as the rejected
        // value, so the rest of a message can be reworded without touching the table.
        Assert.Contains(reason.Replace("\\n", Environment.NewLine, StringComparison.Ordinal), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bare -x would be refused as looking like an option. With ./ in front the value starts with
    /// a dot, and it must come back exactly as typed.
    /// </summary>
    [Fact]
    public void A_name_that_starts_with_a_dash_is_reached_through_its_folder() =>
        Assert.Equal("./-x", CommandLine.Parse(["--data-dir", "./-x"]).DataDir);
}
