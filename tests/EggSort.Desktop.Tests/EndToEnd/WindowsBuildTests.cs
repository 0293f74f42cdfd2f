using System.Diagnostics;
using EggSort.Testing;
using Xunit.Abstractions;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The Windows build, self-contained, played under Wine on the test display through real X input,
/// the way a player on Windows plays it, with what differs from Linux looked at on the way: the
/// data folder under %APPDATA%, Windows paths on the command line, the window's icon, the lock and
/// the named pipe a second start reaches the first through, and the message box a fault shows.
/// CI publishes the build and names its EggSort.Desktop.exe in EGGSORT_WINDOWS_GAME.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowsBuildTests(ITestOutputHelper output) : IDisposable
{
    private readonly WinePrefix wine = new(output);

    public void Dispose() => wine.Dispose();

    [WindowsGameFact]
    public void The_windows_build_plays_the_guided_level_under_wine_to_the_victory_panel_and_closes_cleanly()
    {
        var clock = Stopwatch.StartNew();
        var prefixFailure = wine.Make();
        Assert.True(prefixFailure == null, prefixFailure);
        output.WriteLine($"fresh prefix: {clock.Elapsed.TotalSeconds:F1} s");

        var launch = new Launch(wine.Folder, WindowsGameFactAttribute.Program)
        {
            Through = ["wine"],
            PathForProgram = WinePrefix.WindowsPath,
            DefaultDataDir = true,
        };
        var appData = wine.GameData;
        using (var game = GameProcess.Start(launch, environment: wine.Environment()))
        {
            output.WriteLine($"first window up: {clock.Elapsed.TotalSeconds:F1} s");
            Assert.Contains("_NET_WM_ICON(CARDINAL)", Tools.Run(X11.Display, "xprop", "-id", game.Window, "_NET_WM_ICON")[..200], StringComparison.Ordinal);

            PlayTests.PlayGuidedLevelToVictory(game);
            Assert.True(File.Exists(Path.Combine(appData, "prefs.json")), "no save record under %APPDATA%");

            // A second start finds the lock held and reaches this one through its pipe.
            var (second, _, secondErrors) = GameProcess.RunToEnd(launch, wine.Environment());
            Assert.True(second == 0, $"second start: exit {second}: {secondErrors}");
            Assert.Contains("Another start asked for the window: brought to the front", WaitForLog(appData, "Another start"), StringComparison.Ordinal);

            game.RequestClose();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.DoesNotContain("Exception", game.Output, StringComparison.Ordinal);
        }

        output.WriteLine($"played and closed: {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(File.Exists(Path.Combine(appData, "eggsort.log")));

        // A fault a player meets (here a data folder that is a file) is shown in a message box too.
        var notAFolder = Path.Combine(wine.Folder, "a-file");
        File.WriteAllText(notAFolder, "not a folder");
        var fault = Task.Run(() => GameProcess.RunToEnd(launch with { MessageBoxes = true }, wine.Environment(), "--data-dir", WinePrefix.WindowsPath(notAFolder)));
        var box = Tools.Run(X11.Display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Egg Sort$").Split('\n')[0].Trim();
        // Wine takes no key sent to a window: the box gets the focus and the key is typed.
        Tools.Run(X11.Display, "xdotool", "windowfocus", "--sync", box);
        Tools.Run(X11.Display, "xdotool", "key", "Return");
        var (code, _, errors) = fault.GetAwaiter().GetResult();
        Assert.Equal(1, code);
        Assert.Contains("not a folder", errors, StringComparison.Ordinal);
        output.WriteLine($"whole test: {clock.Elapsed.TotalSeconds:F1} s");
    }

    private static string WaitForLog(string appData, string what)
    {
        var log = Path.Combine(appData, "eggsort.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var text = File.ReadAllText(log);
            if (text.Contains(what, StringComparison.Ordinal))
            {
                return text;
            }

            Thread.Sleep(50);
        }

        return File.ReadAllText(log);
    }
}
