using System.Net;
using System.Net.Sockets;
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

    // The abuses a stray program of the same user could put the channel to, one after another on
    // one running game: a line streamed without its newline, callers that say nothing, a crowd.
    [X11Fact]
    public void A_second_start_gets_through_a_streamed_line_silent_callers_and_a_thousand_connections()
    {
        var data = folder.Path;
        var environment = new Dictionary<string, string> { ["DISPLAY"] = X11.Display };
        using var first = GameProcess.Start(data);
        first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");
        var socket = new UnixDomainSocketEndPoint(Path.Combine(data, "eggsort.sock"));
        var before = ResidentBytes(first.GameId);

        using (var streamer = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            streamer.Connect(socket);
            var chunk = new byte[1 << 20];
            Array.Fill(chunk, (byte)'x');
            try
            {
                for (var sent = 0; sent < 512; sent++)
                {
                    streamer.Send(chunk);
                }
            }
            catch (SocketException)
            {
                // Hung up on: the point.
            }
        }

        var grown = ResidentBytes(first.GameId) - before;
        Assert.True(grown < 64L << 20, $"the game grew by {grown >> 20} MB while one line was streamed at it");

        var crowd = new List<Socket>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                crowd.Add(Connected(socket));
            }

            AssertSecondStartShowsTheWindow(environment, data, "three silent callers");
            for (var i = 0; i < 1000; i++)
            {
                crowd.Add(Connected(socket, blocking: false));
            }

            AssertSecondStartShowsTheWindow(environment, data, "a thousand connections");
        }
        finally
        {
            crowd.ForEach(c => c.Dispose());
        }

        Assert.False(first.HasExited);
    }

    [X11Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void Something_else_at_the_sockets_name_is_set_aside_with_a_line_in_the_log_and_a_second_start_shows_the_window(string what)
    {
        var data = folder.Path;
        var path = Path.Combine(data, "eggsort.sock");
        Directory.CreateDirectory(data);
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, "");
        }

        var environment = new Dictionary<string, string> { ["DISPLAY"] = X11.Display };
        using var first = GameProcess.Start(data);
        first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");
        Assert.Equal(FileKind.Special, SafeFile.KindOf(path));
        Assert.Single(Directory.GetFileSystemEntries(data, "eggsort.sock.not-a-socket-*"));
        AssertSecondStartShowsTheWindow(environment, data, "a " + what + " at the socket's name");
        Assert.Contains($"Running game channel {path} was not used", File.ReadAllText(Path.Combine(data, "eggsort.log")), StringComparison.Ordinal);
    }

    // A data folder whose socket path is 108 bytes or more: with a runtime folder the channel is
    // there, without one the log and the second start say why the window cannot be raised.
    [X11Fact]
    public void A_data_folder_too_long_for_a_socket_is_reached_through_the_runtime_folder_or_a_second_start_says_why_not()
    {
        var data = Path.Combine(folder.Path, new string('d', 120));
        Directory.CreateDirectory(data);
        var runtime = Directory.CreateTempSubdirectory("es").FullName;
        try
        {
            var withRuntime = new Dictionary<string, string> { ["DISPLAY"] = X11.Display, ["XDG_RUNTIME_DIR"] = runtime };
            using (var first = GameProcess.Start(data, environment: withRuntime))
            {
                first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");
                AssertSecondStartShowsTheWindow(withRuntime, data, "a long data folder");
            }

            var without = new Dictionary<string, string> { ["DISPLAY"] = X11.Display, ["XDG_RUNTIME_DIR"] = "" };
            using (var first = GameProcess.Start(data, environment: without))
            {
                first.WaitFor(s => s.Tubes.Length > 0, "the first game's board");
                var (exit, _, stderr) = GameProcess.RunToEnd(without, "--data-dir", data);
                Assert.Equal(3, exit);
                Assert.Contains("A second start cannot reach it: the socket's path", stderr, StringComparison.Ordinal);
                Assert.Contains("XDG_RUNTIME_DIR names no folder to put it in instead.", stderr, StringComparison.Ordinal);
                Assert.Contains("No channel for later starts", first.Output, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(runtime, recursive: true);
        }
    }

    private static void AssertSecondStartShowsTheWindow(Dictionary<string, string> environment, string data, string despite)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (exit, _, stderr) = GameProcess.RunToEnd(environment, "--data-dir", data);
        Assert.True(exit == 0, $"despite {despite}, exit {exit}: {stderr}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"despite {despite}, the second start took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    private static Socket Connected(EndPoint at, bool blocking = true)
    {
        var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { Blocking = blocking };
        try
        {
            client.Connect(at);
        }
        catch (SocketException)
        {
            // Turned away by a full queue, or still on its way: one of the crowd all the same.
        }

        return client;
    }

    private static long ResidentBytes(int process)
    {
        var line = File.ReadLines($"/proc/{process}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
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
