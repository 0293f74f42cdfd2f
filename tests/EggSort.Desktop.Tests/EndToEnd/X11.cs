using System.Diagnostics;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The X display the end-to-end tests run on: the one already set in DISPLAY, or a private Xvfb
/// started for this test run and stopped with it. Without Xvfb (or xdotool, or ImageMagick) the
/// tests are skipped, and the skip reason says exactly what is missing.
/// </summary>
internal static partial class X11
{
    private static readonly Lazy<(string? Display, string? Missing)> State = new(Start);
    private static Process? xvfb;

    public static string Display => State.Value.Display ?? throw new InvalidOperationException(SkipReason);

    public static string? SkipReason => State.Value.Missing is { } missing
        ? $"end-to-end window tests skipped: {missing} (install them with: apt-get install -y xvfb xdotool imagemagick)"
        : null;

    private static (string?, string?) Start()
    {
        var missing = new List<string>();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && Tools.Find("Xvfb") is null)
        {
            missing.Add("no X display and no Xvfb");
        }

        if (Tools.Find("xdotool") is null)
        {
            missing.Add("xdotool not found");
        }

        if (Tools.Find("import") is null)
        {
            missing.Add("ImageMagick's import not found");
        }

        if (missing.Count > 0)
        {
            return (null, string.Join(", ", missing));
        }

        if (!string.IsNullOrEmpty(display))
        {
            return (display, null);
        }

        // Another run may hold a display number; take the first one that starts.
        for (var number = 90; number < 190; number++)
        {
            if (LockHeld(number))
            {
                continue;
            }

            // A dead server's socket would pass for the new one being ready before it listens. On a
            // fresh machine no server has run yet and the socket folder itself does not exist.
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                File.Delete($"/tmp/.X11-unix/X{number}");
            }
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in (string[])[$":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset"])
            {
                start.ArgumentList.Add(arg);
            }

            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    xvfb = process;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return ($":{number}", null);
                }

                Thread.Sleep(20);
            }

            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        return (null, "Xvfb would not start on any display from :90 to :189");
    }

    // A lock file whose server has died (killed outright, as Stop does) is stale: the server
    // that starts next on that number clears it itself. Skipping every display that has a lock
    // file would, run after run, use up the whole range and skip every window test.
    private static bool LockHeld(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return !int.TryParse(text, out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static void Stop()
    {
        if (xvfb is { HasExited: false })
        {
            var number = xvfb.StartInfo.ArgumentList[0].TrimStart(':');
            xvfb.Kill();
            xvfb.WaitForExit(2000);

            // Killed outright, the server leaves its lock and socket behind; they are ours to remove.
            File.Delete($"/tmp/.X{number}-lock");
            File.Delete($"/tmp/.X11-unix/X{number}");
        }
    }
}

/// <summary>A test that needs the real window: skipped, with the reason, when no X display can be had.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A table of cases that need the real window: skipped like <see cref="X11FactAttribute"/>.</summary>
public sealed class X11TheoryAttribute : TheoryAttribute
{
    public X11TheoryAttribute()
    {
        if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>All window tests share one display, one pointer and one keyboard, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "real window";
}

internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs a tool to the end and returns its standard output; a failure throws with its error text.</summary>
    public static string Run(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr.Result}");
        }

        return stdout.Result;
    }
}
