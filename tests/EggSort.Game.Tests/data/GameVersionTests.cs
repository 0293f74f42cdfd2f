/*
 * Checks how the game's version is split into a number, a short commit and a display text, first
 * on hand-written strings through Parse, then on the running build through Current, compared with
 * the version of the assembly that holds GameVersion.
 */
namespace EggSort.Game.Tests;

public sealed class GameVersionTests
{
    /// <summary>
    /// A commit is cut to seven characters and lowercased, so ABCDEF0123.dirty gives abcdef0. Text
    /// that is not hexadecimal (local) or is too short (abc12) gives no commit, yet the number
    /// stands.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+8b2b76c6b5af15609ea2e6ede42c14ca78ad44c4", "1.0.0", "8b2b76c", "Egg Sort 1.0.0 (commit 8b2b76c)")]
    [InlineData("1.2.3-beta.1+ABCDEF0123.dirty", "1.2.3-beta.1", "abcdef0", "Egg Sort 1.2.3-beta.1 (commit abcdef0)")]
    [InlineData("1.0.0", "1.0.0", null, "Egg Sort 1.0.0")]
    [InlineData("1.0.0+local", "1.0.0", null, "Egg Sort 1.0.0")]
    [InlineData("1.0.0+abc12", "1.0.0", null, "Egg Sort 1.0.0")]
    [InlineData("", "0.0.0", null, "Egg Sort 0.0.0")]
    public void The_informational_version_gives_the_number_and_the_short_commit(string informational, string number, string? commit, string text)
    {
        var version = GameVersion.Parse(informational);

        Assert.Equal((number, commit, text), (version.Number, version.Commit, version.Text));
    }

    [Fact]
    public void This_build_carries_the_version_set_for_the_whole_build()
    {
        // The build's one number, stamped into every assembly; the file version is its four-part form.
        var assembly = typeof(GameVersion).Assembly.GetName().Version!;
        Assert.Equal($"{assembly.Major}.{assembly.Minor}.{assembly.Build}", GameVersion.Current.Number);
        // Empty version text parses to 0.0.0, so that value here would mean an unstamped build.
        Assert.NotEqual("0.0.0", GameVersion.Current.Number);
    }
}
