using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>
/// What a start from a terminal prints: one line and exit 1 when there is no display at all or the
/// one named cannot be reached, and
/// in play only faults and the lines --stats asks for, unless --verbose asks for the whole log.
/// The plays run on SDL's offscreen driver, asked for by name, so they need no display either.
/// </summary>
public sealed class TerminalTests : IDisposable
{
    private readonly TestFolder data = new("terminal");

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_start_with_no_display_says_so_naming_the_variables_and_exits_1_before_any_window()
    {
        var (exit, stdout, stderr) = GameProcess.RunToEnd(
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEODRIVER"] = "" },
            "--data-dir", data.Path);

        Assert.Equal(1, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display to open the window on", line, StringComparison.Ordinal);
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
        Assert.Contains("WAYLAND_DISPLAY", line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.Contains(line["EggSort.Desktop: ".Length..], File.ReadAllText(Path.Combine(data.Path, "eggsort.log")), StringComparison.Ordinal);
    }

    // A display number with no server at it: no socket and no lock file. The private servers the
    // window tests start take numbers below 200.
    private static string DeadDisplay() =>
        ":" + Enumerable.Range(400, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(false, "offscreen")]
    public void A_display_variable_naming_no_server_is_no_display_unless_a_driver_is_named(bool deadWayland, string driver)
    {
        var display = DeadDisplay();
        // A runtime folder that is there, so the Wayland library looks for the socket in it and
        // finds none rather than complaining about the folder on its own line.
        using var runtime = new TestFolder("terminal-runtime");
        var (exit, stdout, stderr) = GameProcess.RunToEnd(
            new Dictionary<string, string>
            {
                ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = deadWayland ? "eggsort-no-such-display" : "", ["SDL_VIDEODRIVER"] = driver, ["XDG_RUNTIME_DIR"] = runtime.Path,
            },
            "--data-dir", data.Path, "--quit-after", "1");

        var gameLines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal)).ToList();
        if (driver.Length > 0)
        {
            // Asked for by name, the driver that shows nothing still plays.
            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            Assert.Empty(gameLines);
            return;
        }

        Assert.Equal(1, exit);
        var line = Assert.Single(gameLines);
        Assert.Contains("no display to open the window on", line, StringComparison.Ordinal);
        Assert.Contains($"DISPLAY={display} ", line, StringComparison.Ordinal);
        Assert.Equal(deadWayland, line.Contains("WAYLAND_DISPLAY=eggsort-no-such-display", StringComparison.Ordinal));
        Assert.Contains(deadWayland ? "names a display that can be reached" : "names no display that can be reached", line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        var log = File.ReadAllText(Path.Combine(data.Path, "eggsort.log"));
        Assert.Contains(line["EggSort.Desktop: ".Length..], log, StringComparison.Ordinal);
        Assert.DoesNotContain("first frame presented", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--verbose" }, true, false)]
    [InlineData(new[] { "--stats" }, false, true)]
    public void The_terminal_shows_the_log_only_when_asked_and_the_log_file_keeps_every_line(string[] extra, bool logShown, bool statsShown)
    {
        var (exit, stdout, stderr) = GameProcess.RunToEnd(
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEODRIVER"] = "offscreen" },
            ["--data-dir", data.Path, "--quit-after", "1.5", .. extra]);

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        // The sound library's own complaints about a machine without a sound card are not the game's.
        var gameLines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal)).ToList();
        Assert.Equal(logShown, gameLines.Any(l => l.StartsWith("first frame presented", StringComparison.Ordinal)));
        if (!logShown)
        {
            Assert.Empty(gameLines);
        }

        Assert.Equal(statsShown, stdout.Contains("stats: ", StringComparison.Ordinal));
        Assert.Equal(statsShown, stdout.Length > 0);
        var log = File.ReadAllText(Path.Combine(data.Path, "eggsort.log"));
        Assert.Contains("first frame presented", log, StringComparison.Ordinal);
        Assert.Contains("Awake", log, StringComparison.Ordinal);
        // The run's first line names the build.
        Assert.Contains(EggSort.Game.GameVersion.Current.Text + " on ", log.Split('\n')[0], StringComparison.Ordinal);
    }
}
