/*
 * Runs the real program to its end with arguments that should stop it before any play, and checks
 * the exit code and which stream the words went to. Errors belong on stderr with code 2, answers
 * on stdout with code 0.
 */
namespace EggSort.Desktop.Tests;

public class CommandLineProgramTests
{
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--window=10x10", "--window expects WIDTHxHEIGHT")]
    [InlineData("--ads=maybe", "--ads expects always, never, fail-show or random:SEED")]
    public void A_bad_command_line_exits_with_code_2_and_says_why(string arg, string message)
    {
        var (code, stdout, stderr) = GameProcess.RunToEnd(arg);

        Assert.Equal(2, code);
        Assert.Contains(message, stderr, StringComparison.Ordinal);
        Assert.Contains("--help", stderr, StringComparison.Ordinal);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string arg)
    {
        var (code, stdout, _) = GameProcess.RunToEnd(arg);

        Assert.Equal(0, code);
        // Looks for the names alone, so the help may be reworded or reordered freely, but a
        // renamed option must be changed here too.
        foreach (var option in (string[])["--data-dir", "--screen", "--window", "--ads", "--ads-load-delay", "--ads-video-seconds", "--quit-after", "--state-file"])
        {
            Assert.Contains(option, stdout, StringComparison.Ordinal);
        }

        // The stand-in ads' timings say what a run without them uses.
        Assert.Contains("to load (default 1.5; ", stdout, StringComparison.Ordinal);
        Assert.Contains("sponsored video (default 5; ", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_and_exits_0()
    {
        var (code, stdout, stderr) = GameProcess.RunToEnd("--version");

        // Asserted as a condition rather than with Equal so that a failure shows what the program
        // wrote to stderr.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Carriage returns are dropped first so that the pattern's single newline also matches
        // Windows output.
        Assert.Matches(@"^Egg Sort \d+\.\d+\.\d+( \(commit [0-9a-f]{7}\))?\n$", stdout.Replace("\r", "", StringComparison.Ordinal));
        Assert.Equal(EggSort.Game.GameVersion.Current.Text, stdout.Trim());
    }
}
