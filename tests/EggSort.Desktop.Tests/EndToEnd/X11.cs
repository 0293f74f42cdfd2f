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
    private static PrivateXServer? xvfb;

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

        xvfb = PrivateXServer.Start();
        if (xvfb is null)
        {
            return (null, "Xvfb would not start on any display from :90 to :189");
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => xvfb.Dispose();
        return (xvfb.Display, null);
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
