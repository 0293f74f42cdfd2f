using System.Diagnostics;

namespace EggSort.Desktop.Tests;

/// <summary>
/// A second private X display with a real window manager on it (openbox): frames, placement,
/// minimising and the focus handed on by clicks, which the bare server of <see cref="X11"/> has
/// none of. Started once for the test run, when first asked for, and stopped with it; without
/// openbox (or what <see cref="X11"/> needs) the tests that ask for it are skipped and say why.
/// </summary>
internal static class WindowManager
{
    private static readonly Lazy<(string? Display, string? Missing)> State = new(Start);
    private static PrivateXServer? server;
    private static Process? manager;

    public static string Display => State.Value.Display ?? throw new InvalidOperationException(SkipReason);

    public static string? SkipReason => State.Value.Missing is { } missing
        ? $"window-manager tests skipped: {missing} (install it with: apt-get install -y openbox)"
        : null;

    /// <summary>The display a test row runs on: this one under the window manager, else the bare server.</summary>
    public static string DisplayFor(bool underWindowManager) => underWindowManager ? Display : X11.Display;

    /// <summary>True for the display with the window manager on it.</summary>
    public static bool Manages(string display) => State.IsValueCreated && State.Value.Display == display;

    private static (string?, string?) Start()
    {
        if (X11.SkipReason is { } bare)
        {
            return (null, bare);
        }

        if (Tools.Find("openbox") is null || Tools.Find("xprop") is null)
        {
            return (null, "openbox or xprop not found");
        }

        server = PrivateXServer.Start();
        if (server is null)
        {
            return (null, "no second Xvfb would start for it");
        }

        var start = new ProcessStartInfo("openbox") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = server.Display;

        // The player's own openbox settings, if this machine has any, stay out of it.
        start.ArgumentList.Add("--config-file");
        start.ArgumentList.Add("/etc/xdg/openbox/rc.xml");
        start.ArgumentList.Add("--sm-disable");
        manager = Process.Start(start)!;
        manager.BeginErrorReadLine();
        manager.BeginOutputReadLine();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();

        // Running once it has set its check window on the root (the EWMH sign of a window manager).
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && !manager.HasExited)
        {
            if (Tools.Run(server.Display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
            {
                return (server.Display, null);
            }

            Thread.Sleep(50);
        }

        Stop();
        return (null, "openbox did not start");
    }

    private static void Stop()
    {
        if (manager is { HasExited: false })
        {
            manager.Kill();
            manager.WaitForExit(2000);
        }

        server?.Dispose();
    }
}
