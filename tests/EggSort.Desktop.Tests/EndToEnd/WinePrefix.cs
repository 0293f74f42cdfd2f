using System.Diagnostics;
using EggSort.Testing;
using Xunit.Abstractions;

namespace EggSort.Desktop.Tests;

/// <summary>
/// A fresh Wine prefix in a test folder of its own: the Windows machine a Windows build is played
/// on, made anew for each test and taken down with it (its server too, which outlives the
/// programs it ran and holds files in the prefix).
/// </summary>
internal sealed class WinePrefix(ITestOutputHelper output) : IDisposable
{
    private readonly TestFolder folder = new("wine");

    /// <summary>The test's folder: the prefix lives in it, and so may the game's state file.</summary>
    public string Folder => folder.Path;

    public string Prefix => System.IO.Path.Combine(folder.Path, "prefix");

    /// <summary>The Windows user's profile folder inside the prefix.</summary>
    public string UserProfile => System.IO.Path.Combine(Prefix, "drive_c", "users", System.Environment.UserName);

    /// <summary>%APPDATA%\EggSort, the game's data folder on Windows.</summary>
    public string GameData => System.IO.Path.Combine(UserProfile, "AppData", "Roaming", "EggSort");

    public void Dispose()
    {
        if (Directory.Exists(Prefix))
        {
            _ = Run("wineserver", "-k");
        }

        folder.Dispose();
    }

    /// <summary>How Wine spells a path of this machine.</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Where a path on the prefix's drive C: (C:\users\...) is on this machine.</summary>
    public string UnixPath(string windowsPath)
    {
        Assert.StartsWith(@"C:\", windowsPath, StringComparison.OrdinalIgnoreCase);
        return System.IO.Path.Combine([Prefix, "drive_c", .. windowsPath[3..].Split('\\')]);
    }

    // The prefix is the machine the build is played on, not the build: a first try that fails
    // (once in a CI run, wineboot exited 53 within a second) is said in the output and made again
    // from nothing; a second failure fails the test with Wine's words. Null when the prefix is made.
    public string? Make()
    {
        Directory.CreateDirectory(folder.Path);
        var failure = Run("wine", "wineboot", "-i");
        if (failure.Length == 0)
        {
            return null;
        }

        output.WriteLine("making the prefix failed once, made again: " + failure);
        _ = Run("wineserver", "-k");
        if (Directory.Exists(Prefix))
        {
            Directory.Delete(Prefix, recursive: true);
        }

        failure = Run("wine", "wineboot", "-i");
        return failure.Length == 0 ? null : failure;
    }

    public Dictionary<string, string> Environment() => new()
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

    /// <summary>Runs a Wine tool to its end: empty when it finished well, else what went wrong.</summary>
    public string Run(string tool, params string[] args)
    {
        var (code, stdout, stderr) = RunForOutput(tool, args);
        return code == 0 ? "" : $"{tool} {string.Join(' ', args)}: exit {code}: {stderr}{stdout}";
    }

    /// <summary>Runs a Wine tool to its end and hands back its exit code and output (code -1: it did not finish in two minutes).</summary>
    public (int Code, string Stdout, string Stderr) RunForOutput(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in Environment())
        {
            start.Environment[name] = value;
        }

        // No offer to install Wine's Mono or Gecko: the builds carry their own runtime.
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
            return (-1, "", $"{tool} {string.Join(' ', args)} did not finish");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
