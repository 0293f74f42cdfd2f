using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>
/// Places the game cannot start from, each refused before a window opens with one line naming
/// the path and the reason, and one running game per data folder.
/// </summary>
public sealed class StartupCheckTests : IDisposable
{
    private readonly WriteFaults place = new();
    private readonly TestFolder good = new("startup");

    public void Dispose()
    {
        place.Dispose();
        good.Dispose();
    }

    public static TheoryData<string> Places() => new()
    {
        "data folder under a file",
        "data folder is a file",
        "data folder in /proc",
        "home that does not exist",
        "state file is a directory",
        "state file is a device",
        "state file is a link",
        "state file is the save record",
        "state file is the lock",
        "state file in the window's folder through a link",
    };

    [Theory]
    [MemberData(nameof(Places))]
    [WriteFault(WriteFaults.ReadOnlyFolder, "data folder read-only")]
    [WriteFault(WriteFaults.ReadOnlyFolder, "state file in a read-only folder")]
    public void A_place_the_game_cannot_use_is_one_line_naming_it_and_an_exit_before_the_window(string where)
    {
        var file = Path.Combine(place.Root, "a-file");
        File.WriteAllText(file, "not a folder");
        var data = good.Path;
        var environment = new Dictionary<string, string> { ["DISPLAY"] = ":nowhere" };
        IDisposable? mend = null;
        var (args, code, named, reason) = where switch
        {
            "data folder under a file" => (new[] { "--data-dir", Path.Combine(file, "eggs") }, 1, Path.Combine(file, "eggs"), "cannot be used"),
            "data folder is a file" => (["--data-dir", file], 1, file, "not a folder"),
            "data folder in /proc" => (["--data-dir", "/proc/eggsort-no-such"], 1, "/proc/eggsort-no-such", "cannot be used"),
            "home that does not exist" => ([], 1, "/nonexistent-eggsort-home", "does not exist"),
            "state file is a directory" => (["--data-dir", data, "--state-file", place.Folder], 2, place.Folder, "is a directory"),
            "state file is a device" => (["--data-dir", data, "--state-file", "/dev/full"], 2, "/dev/full", "is a device"),
            "state file is a link" => (["--data-dir", data, "--state-file", Path.Combine(place.Root, "state-link")], 2, Path.Combine(place.Root, "state-link"), "is a symbolic link"),
            "state file is the save record" => (["--data-dir", data, "--state-file", Path.Combine(data, "prefs.json")], 2, Path.Combine(data, "prefs.json"), "one of the game's own files"),
            "state file is the lock" => (["--data-dir", data, "--state-file", Path.Combine(data, "eggsort.lock")], 2, Path.Combine(data, "eggsort.lock"), "one of the game's own files"),
            "state file in the window's folder through a link" => (["--data-dir", data, "--state-file", Path.Combine(place.Root, "data-link", "desktop", "prefs.json")], 2, Path.Combine(place.Root, "data-link", "desktop", "prefs.json"), "one of the game's own files"),
            "data folder read-only" => (["--data-dir", place.Folder], 1, place.Folder, "cannot be used"),
            "state file in a read-only folder" => (["--data-dir", data, "--state-file", Path.Combine(place.Folder, "state.json")], 1, Path.Combine(place.Folder, "state.json"), "cannot be written"),
            _ => throw new ArgumentOutOfRangeException(nameof(where)),
        };
        switch (where)
        {
            case "home that does not exist":
                environment["HOME"] = "/nonexistent-eggsort-home";
                environment["XDG_CONFIG_HOME"] = string.Empty;
                break;
            case "state file is a link":
                File.CreateSymbolicLink(Path.Combine(place.Root, "state-link"), file);
                break;
            case "state file is the save record" or "state file is the lock":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, Path.GetFileName(args[^1])), "kept");
                break;
            case "state file in the window's folder through a link":
                Directory.CreateSymbolicLink(Path.Combine(place.Root, "data-link"), data);
                break;
            case "data folder read-only" or "state file in a read-only folder":
                mend = place.Break(WriteFaults.ReadOnlyFolder);
                break;
        }

        int exit;
        string stdout, stderr;
        using (mend)
        {
            (exit, stdout, stderr) = GameProcess.RunToEnd(environment, args);
        }

        Assert.True(exit == code, $"{where}: exit {exit}, {stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, stdout);
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.False(Directory.Exists("/nonexistent-eggsort-home"));
        Assert.Equal(EggSort.Engine.FileKind.Special, EggSort.Engine.SafeFile.KindOf("/dev/full"));
        if (where is "state file is the save record" or "state file is the lock")
        {
            Assert.Equal("kept", File.ReadAllText(args[^1]));
        }

        if (where.StartsWith("state file", StringComparison.Ordinal))
        {
            // The data folder itself was fine, so the log has the line too.
            Assert.Contains(line["EggSort.Desktop: ".Length..], File.ReadAllText(Path.Combine(data, "eggsort.log")), StringComparison.Ordinal);
        }
    }
}

/// <summary>
/// One running game per data folder, held by a lock the kernel drops when the game dies: a second
/// start brings the running game's window to the front and exits 0, and is refused (exit 3) only
/// when the running game cannot be reached.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TestFolder folder = new("lock");

    public void Dispose() => folder.Dispose();

    [X11Fact]
    public void A_second_start_brings_the_first_window_to_the_front_and_exits_0_and_is_refused_only_when_the_first_cannot_be_reached()
    {
        var data = folder.Path;
        var display = X11.Display;
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display };
        using (var first = GameProcess.Start(data))
        {
            first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");
            Assert.Equal(FileKind.Special, SafeFile.KindOf(Path.Combine(data, "eggsort.sock")));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "eggsort.sock")));
            }

            // Hidden the way a minimised window is (no window manager here to minimise it), and the
            // focus on another program's window.
            Tools.Run(display, "xdotool", "windowunmap", "--sync", first.Window);
            using var other = OtherWindow.Open(display);
            Assert.Equal(other.Id, Focused(display));

            var (exit, stdout, stderr) = GameProcess.RunToEnd(environment, "--data-dir", data);

            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            Assert.Equal(("", ""), (stdout, stderr));
            WaitUntil(() => Visible(display, first.Window) && Focused(display) == first.Window, "the first window shown and focused");
            Assert.False(first.HasExited);

            // A channel nobody answers on: today's refusal, in words a player understands.
            File.Delete(Path.Combine(data, "eggsort.sock"));
            (exit, _, stderr) = GameProcess.RunToEnd(environment, "--data-dir", data);

            Assert.Equal(3, exit);
            Assert.Contains($"Egg Sort is already open on this computer (with the data folder {data})", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.False(first.HasExited);
        }

        // Disposing killed the first game with SIGKILL: the kernel let go of its lock, and the
        // socket it left is cleared by the next game.
        using var next = GameProcess.Start(data, extra: ["--quit-after", "0.2"]);
        Assert.Equal(0, next.WaitForExit());
        Assert.False(File.Exists(Path.Combine(data, "eggsort.sock")));
    }

    private static string Focused(string display) => Tools.Run(display, "xdotool", "getwindowfocus").Trim();

    private static bool Visible(string display, string window)
    {
        try
        {
            return Tools.Run(display, "xdotool", "search", "--onlyvisible", "--name", "^Egg Sort$").Split('\n').Contains(window);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void WaitUntil(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "waited for " + what);
            Thread.Sleep(50);
        }
    }

    [X11Fact]
    public void A_lock_file_that_may_not_be_written_still_locks_and_a_second_game_is_still_refused()
    {
        var data = folder.Path;
        var path = Path.Combine(data, StartupChecks.LockFileName);
        Directory.CreateDirectory(data);
        File.WriteAllText(path, "");

        // Permissions stop no one running as root; an immutable file stops even root's writes.
        var asRoot = WriteFaults.IsRoot;
        if (asRoot)
        {
            Tools.Run(X11.Display, "chattr", "+i", path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
        }

        try
        {
            using var first = GameProcess.Start(data);
            first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");

            // Without the running game's channel the lock alone must refuse the second start.
            File.Delete(Path.Combine(data, "eggsort.sock"));
            var environment = new Dictionary<string, string> { ["DISPLAY"] = X11.Display };
            var (exit, _, stderr) = GameProcess.RunToEnd(environment, "--data-dir", data);

            Assert.True(exit == 3, stderr);
            Assert.False(first.HasExited);
        }
        finally
        {
            if (asRoot)
            {
                Tools.Run(X11.Display, "chattr", "-i", path);
            }
        }
    }
}
