using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The game brings its own font: started in a mount namespace where every system font folder is
/// an empty tmpfs, it plays the guided level as anywhere else. Needs root (to make the namespace);
/// skipped without it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HiddenFontsTests : IDisposable
{
    // Hides each font folder that exists, then becomes the game (same process, so the window's pid is the game's).
    private const string HideFonts =
        "for d in /usr/share/fonts /usr/local/share/fonts \"$HOME/.fonts\" \"$HOME/.local/share/fonts\" /etc/fonts; do " +
        "if [ -d \"$d\" ]; then mount -t tmpfs -o size=16k,mode=0755 tmpfs \"$d\" || exit 99; fi; done; exec \"$0\" \"$@\"";

    private readonly TestFolder folder = new("no-fonts");

    public void Dispose() => folder.Dispose();

    [HiddenFontsFact]
    public void With_every_system_font_folder_hidden_the_game_plays_the_guided_level()
    {
        var through = new[] { "unshare", "--mount", "--propagation", "private", "sh", "-c", HideFonts };
        var probe = Tools.Run(X11.Display, through[0], [.. through[1..], "sh", "-c", "find /usr/share/fonts /usr/local/share/fonts -type f 2>/dev/null | wc -l"]);
        Assert.Equal("0", probe.Trim());

        using var game = GameProcess.Start(new Launch(folder.Path) { Through = through });
        PlayTests.PlayGuidedLevelToVictory(game);

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("font", game.Output, StringComparison.OrdinalIgnoreCase);
    }
}
