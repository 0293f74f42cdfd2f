using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.Versioning;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The channel a second start reaches the running game by, abused the ways a stray or hostile
/// program of the same user could: it keeps a bounded few bytes of each caller, lets a silent one
/// go, serves a crowd without one holding up another, and makes its way past something else at its
/// name or a data folder whose path is too long for a socket. Times here are real (the channel's
/// waits are the operating system's), so the bounds are generous. On Windows the channel is a pipe.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class RunningGameChannelTests : IDisposable
{
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(3);

    private readonly TestFolder folder = new("channel");
    private readonly CapturingLogSink lines = new();
    private int shown;

    public RunningGameChannelTests() => Directory.CreateDirectory(folder.Path);

    public void Dispose() => folder.Dispose();

    private RunningGameChannel Open(string? dataDir = null, string? runtimeFolder = null) =>
        RunningGameChannel.Open(dataDir ?? folder.Path, runtimeFolder, new Log(lines), () => Interlocked.Increment(ref shown))
        ?? throw new InvalidOperationException("no channel: " + string.Join("\n", lines.Lines.Select(l => l.Line)));

    private static Socket Connect(string path)
    {
        var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        client.Connect(new UnixDomainSocketEndPoint(path));
        return client;
    }

    // A second start asks, and is answered quickly.
    private void AssertAnsweredQuickly(string? dataDir = null, string? runtimeFolder = null)
    {
        var before = shown;
        var clock = Stopwatch.StartNew();
        Assert.True(RunningGameChannel.AskToShow(dataDir ?? folder.Path, runtimeFolder), "the second start got no answer");
        Assert.True(clock.Elapsed < Quick, $"the answer took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(before + 1, shown);
    }

    [Fact]
    public void A_line_streamed_without_a_newline_is_cut_off_after_a_few_bytes_and_the_next_caller_is_answered()
    {
        using var channel = Open();
        using var streamer = Connect(channel.SocketPath!);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        long sent = 0;
        var cutOff = false;
        try
        {
            while (sent < 256L * 1024 * 1024)
            {
                sent += streamer.Send(chunk);
            }
        }
        catch (SocketException)
        {
            cutOff = true;
        }

        // What got through before the game hung up is what the socket's buffers hold, no more.
        Assert.True(cutOff, $"the game took all of {sent >> 20} MB of one line");
        Assert.InRange(sent, 0, 8L * 1024 * 1024);
        AssertAnsweredQuickly();
    }

    [Fact]
    public void Callers_that_say_nothing_hold_up_no_second_start_and_are_let_go_after_a_moment()
    {
        using var channel = Open();
        var silent = Enumerable.Range(0, 3).Select(_ => Connect(channel.SocketPath!)).ToList();
        try
        {
            AssertAnsweredQuickly();
            foreach (var caller in silent)
            {
                caller.ReceiveTimeout = (int)(RunningGameChannel.CallerWait + Quick).TotalMilliseconds;
                Assert.Equal(0, caller.Receive(new byte[16]));
            }
        }
        finally
        {
            silent.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task A_thousand_connections_at_once_still_leave_a_second_start_answered()
    {
        using var channel = Open();
        var crowd = new List<Socket>();
        try
        {
            var connecting = Enumerable.Range(0, 1000).Select(async _ =>
            {
                var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                lock (crowd)
                {
                    crowd.Add(client);
                }

                try
                {
                    using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                    await client.ConnectAsync(new UnixDomainSocketEndPoint(channel.SocketPath!), wait.Token);
                }
                catch (Exception e) when (e is SocketException or OperationCanceledException)
                {
                    // A full queue turns some away; the crowd is what matters.
                }
            }).ToArray();
            await Task.WhenAll(connecting);
            AssertAnsweredQuickly();
        }
        finally
        {
            crowd.ForEach(s => s.Dispose());
        }
    }

    [Theory]
    [InlineData("a regular file")]
    [InlineData("a directory")]
    public void Something_else_at_the_sockets_name_is_set_aside_and_the_channel_opens(string what)
    {
        var path = Path.Combine(folder.Path, RunningGameChannel.SocketFileName);
        if (what == "a directory")
        {
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            File.WriteAllText(path, "not a socket");
        }

        using (var channel = Open())
        {
            Assert.Equal(FileKind.Special, SafeFile.KindOf(path));
            AssertAnsweredQuickly();
        }

        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, RunningGameChannel.SocketFileName + ".not-a-socket-*"));
        Assert.Equal(what == "a directory" ? FileKind.Directory : FileKind.Regular, SafeFile.KindOf(aside));
        var line = Assert.Single(lines.Lines).Line;
        Assert.Contains($"(it is {what}, not a socket); kept as {aside}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_too_long_for_a_socket_has_its_channel_in_the_users_runtime_folder_or_says_why_it_has_none()
    {
        var dataDir = Path.Combine(folder.Path, new string('d', 120));
        Directory.CreateDirectory(dataDir);
        // A runtime folder as short as the system's own (/run/user/1000); the test's folders are too long for one.
        var runtime = Directory.CreateTempSubdirectory("es").FullName;
        try
        {
            LongFolder(dataDir, runtime);
        }
        finally
        {
            Directory.Delete(runtime, recursive: true);
        }
    }

    private void LongFolder(string dataDir, string runtime)
    {
        using (var channel = Open(dataDir, runtime))
        {
            var socket = channel.SocketPath!;
            Assert.Equal(Path.Combine(runtime, RunningGameChannel.RuntimeFolderName), Path.GetDirectoryName(socket));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(socket)!));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(socket));
            AssertAnsweredQuickly(dataDir, runtime);
            Assert.Null(RunningGameChannel.Unreachable(dataDir, runtime));
        }

        Assert.Null(RunningGameChannel.Open(dataDir, null, new Log(lines), () => { }));
        var why = RunningGameChannel.Unreachable(dataDir, null)!;
        Assert.Contains("more than the 107 a socket's address holds, and XDG_RUNTIME_DIR names no folder", why, StringComparison.Ordinal);
        Assert.Contains($"No channel for later starts: {why}; a second start cannot bring this window to the front", lines.Lines.Select(l => l.Line));
        Assert.False(RunningGameChannel.AskToShow(dataDir, null));
    }
}
