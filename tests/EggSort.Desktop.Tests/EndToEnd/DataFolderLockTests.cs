using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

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

    [X11Theory]
    [InlineData(false)]
    [UnderWindowManager]
    public void A_second_start_brings_the_first_window_to_the_front_and_exits_0_and_is_refused_only_when_the_first_cannot_be_reached(bool underWindowManager)
    {
        var data = folder.Path;
        var display = WindowManager.DisplayFor(underWindowManager);
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display };
        using (var first = GameProcess.Start(data, display: display))
        {
            first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");
            Assert.Equal(FileKind.Special, SafeFile.KindOf(Path.Combine(data, "eggsort.sock")));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "eggsort.sock")));
            }

            // Minimised by the window manager, or on the bare server hidden the way a minimised
            // window is, and the focus on another program's window.
            Tools.Run(display, "xdotool", underWindowManager ? "windowminimize" : "windowunmap", "--sync", first.Window);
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
