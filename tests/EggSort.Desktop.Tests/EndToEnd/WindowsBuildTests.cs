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
    private readonly TestFolder folder = new("wine");

    private string Prefix => Path.Combine(folder.Path, "prefix");

    public void Dispose()
    {
        if (Directory.Exists(Prefix))
        {
            // The prefix's server outlives the programs it ran; it holds files in the prefix.
            _ = RunWine("wineserver", "-k");
        }

        folder.Dispose();
    }

    [WindowsGameFact]
    public void The_windows_build_plays_the_guided_level_under_wine_to_the_victory_panel_and_closes_cleanly()
    {
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(folder.Path);
        // No offer to install Wine's Mono or Gecko while the prefix is made: the build carries its own runtime.
        var prefixFailure = MakePrefix();
        Assert.True(prefixFailure == null, prefixFailure);
        output.WriteLine($"fresh prefix: {clock.Elapsed.TotalSeconds:F1} s");

        var launch = new Launch(folder.Path, WindowsGameFactAttribute.Program)
        {
            Through = ["wine"],
            PathForProgram = WindowsPath,
            DefaultDataDir = true,
        };
        var appData = Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Roaming", "EggSort");
        using (var game = GameProcess.Start(launch, environment: WineEnvironment()))
        {
            output.WriteLine($"first window up: {clock.Elapsed.TotalSeconds:F1} s");
            Assert.Contains("_NET_WM_ICON(CARDINAL)", Tools.Run(X11.Display, "xprop", "-id", game.Window, "_NET_WM_ICON")[..200], StringComparison.Ordinal);

            PlayTests.PlayGuidedLevelToVictory(game);
            Assert.True(File.Exists(Path.Combine(appData, "prefs.json")), "no save record under %APPDATA%");

            // A second start finds the lock held and reaches this one through its pipe.
            var (second, _, secondErrors) = GameProcess.RunToEnd(launch, WineEnvironment());
            Assert.True(second == 0, $"second start: exit {second}: {secondErrors}");
            Assert.Contains("Another start asked for the window: brought to the front", WaitForLog(appData, "Another start"), StringComparison.Ordinal);

            game.RequestClose();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.DoesNotContain("Exception", game.Output, StringComparison.Ordinal);
        }

        output.WriteLine($"played and closed: {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(File.Exists(Path.Combine(appData, "eggsort.log")));

        // A fault a player meets (here a data folder that is a file) is shown in a message box too.
        var notAFolder = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(notAFolder, "not a folder");
        var fault = Task.Run(() => GameProcess.RunToEnd(launch with { MessageBoxes = true }, WineEnvironment(), "--data-dir", WindowsPath(notAFolder)));
        var box = Tools.Run(X11.Display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Egg Sort$").Split('\n')[0].Trim();
        // Wine takes no key sent to a window: the box gets the focus and the key is typed.
        Tools.Run(X11.Display, "xdotool", "windowfocus", "--sync", box);
        Tools.Run(X11.Display, "xdotool", "key", "Return");
        var (code, _, errors) = fault.GetAwaiter().GetResult();
        Assert.Equal(1, code);
        Assert.Contains("not a folder", errors, StringComparison.Ordinal);
        output.WriteLine($"whole test: {clock.Elapsed.TotalSeconds:F1} s");
    }

    // The prefix is the machine the build is played on, not the build: a first try that fails
    // (once in a CI run, wineboot exited 53 within a second) is said in the output and made again
    // from nothing; a second failure fails the test with Wine's words. Null when the prefix is made.
    private string? MakePrefix()
    {
        var failure = RunWine("wine", "wineboot", "-i");
        if (failure.Length == 0)
        {
            return null;
        }

        output.WriteLine("making the prefix failed once, made again: " + failure);
        _ = RunWine("wineserver", "-k");
        if (Directory.Exists(Prefix))
        {
            Directory.Delete(Prefix, recursive: true);
        }

        failure = RunWine("wine", "wineboot", "-i");
        return failure.Length == 0 ? null : failure;
    }

    private static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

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

    private Dictionary<string, string> WineEnvironment() => new()
    {
        ["DISPLAY"] = X11.Display,
        ["WINEPREFIX"] = Prefix,
        // No menu entries or file types of the prefix's programs in this user's desktop folders,
        // and no debugger: a program that crashes under Wine would otherwise wait for winedbg,
        // which keeps the test's output pipes open and the run waits with them.
        ["WINEDLLOVERRIDES"] = "winemenubuilder.exe=d;winedbg.exe=d",
        // Where Wine keeps its server's socket folder: in the test's folder, so it goes with it.
        ["TMPDIR"] = folder.Path,
        ["WINEDEBUG"] = "-all",
        // Wine 8 cannot run the code pages .NET maps write-xor-execute (the runtime stops with
        // "Internal CLR error (0x80131506)" a second after the first frame). Set for Wine only:
        // the game itself neither sets nor needs it.
        ["DOTNET_EnableWriteXorExecute"] = "0",
    };

    // Empty when the tool finished well, else what went wrong.
    private string RunWine(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in WineEnvironment())
        {
            start.Environment[name] = value;
        }

        start.Environment["WINEDLLOVERRIDES"] = "winemenubuilder.exe=d;winedbg.exe=d;mscoree,mshtml=";

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120000))
        {
            process.Kill();
            return $"{tool} {string.Join(' ', args)} did not finish";
        }

        return process.ExitCode == 0 ? "" : $"{tool} {string.Join(' ', args)}: exit {process.ExitCode}: {stderr.Result}{stdout.Result}";
    }
}
