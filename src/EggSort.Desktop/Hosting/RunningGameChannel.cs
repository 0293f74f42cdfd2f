using System.Diagnostics;
using System.IO.Pipes;
using System.Net.Sockets;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// How a second start on the same data folder reaches the game already running there, so the
/// player gets the window they have instead of a refusal: a Unix domain socket beside the lock
/// (owner-only), or on Windows a named pipe for this user alone, named after the folder. Never a
/// network port. The running game answers by bringing its window to the front on its own frame loop.
/// </summary>
/// <remarks>
/// The one thing ever said is one short line, "show", so a caller gets <see cref="MessageCap"/>
/// bytes to say it in and <see cref="CallerWait"/> to do so, and each caller is served on its own,
/// so one that streams, one that says nothing and a crowd of them cost little and hold up nobody.
/// A data folder whose socket path is too long for the system has its socket under the user's
/// runtime folder (<c>XDG_RUNTIME_DIR</c>), named by a digest of the data folder; without one, the
/// log says why there is no channel and a second start says why it cannot raise the window.
/// </remarks>
internal sealed class RunningGameChannel : IDisposable
{
    public const string SocketFileName = "eggsort.sock";

    /// <summary>The longest socket path the system takes: an address holds 108 bytes, its closing nought one of them.</summary>
    public const int MaxSocketPathBytes = 107;

    /// <summary>The folder under the runtime folder that holds the sockets of data folders whose own path is too long.</summary>
    public const string RuntimeFolderName = "eggsort";

    /// <summary>The most a caller may send before its newline; "show" takes five.</summary>
    public const int MessageCap = 16;

    /// <summary>How long the game waits for a caller to say its line.</summary>
    public static readonly TimeSpan CallerWait = TimeSpan.FromSeconds(1);

    private const string Request = "show";
    private const string Answer = "shown";

    // Callers served at once; one more is hung up on at once, and asks again.
    private const int MaxCallers = 16;
    private const int Backlog = 64;

    // A second start's wait for one answer, and for all its tries together.
    private static readonly TimeSpan TryWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan AskWait = TimeSpan.FromSeconds(4);

    private readonly Socket? socket;
    private readonly string? socketPath;
    private readonly string? pipeName;
    private readonly Action show;
    private readonly CancellationTokenSource stopping = new();
    private int serving;

    private RunningGameChannel(Socket? socket, string? socketPath, string? pipeName, Action show)
    {
        this.socket = socket;
        this.socketPath = socketPath;
        this.pipeName = pipeName;
        this.show = show;
        var listener = new Thread(Listen) { IsBackground = true, Name = "running game channel" };
        listener.Start();
    }

    /// <summary>The socket's path, or null on Windows.</summary>
    public string? SocketPath => socketPath;

    /// <summary>The runtime folder a long data folder's socket goes under: <c>XDG_RUNTIME_DIR</c>.</summary>
    public static string? RuntimeFolder => Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");

    /// <summary>
    /// Starts answering later starts on <paramref name="dataDir"/>, whose lock this process holds;
    /// <paramref name="show"/> runs on a worker thread for each one. Something else at the socket's
    /// name is set aside, as any unfit file is. Null, with a line in <paramref name="log"/>, when the
    /// channel cannot be opened: later starts are then refused, and say why.
    /// </summary>
    public static RunningGameChannel? Open(string dataDir, string? runtimeFolder, Log log, Action show)
    {
        if (OperatingSystem.IsWindows())
        {
            return new RunningGameChannel(null, null, PipeName(dataDir), show);
        }

        var path = SocketPathFor(dataDir, runtimeFolder, out var why);
        Socket? socket = null;
        try
        {
            if (path == null || (path != Path.Combine(dataDir, SocketFileName) && !MakePrivateFolder(Path.GetDirectoryName(path)!, out why)))
            {
                log.Error($"No channel for later starts: {why}; a second start cannot bring this window to the front");
                return null;
            }

            // Holding the lock, a socket or link at the name was left by a game that has gone;
            // anything else is not ours to delete.
            var kind = SafeFile.KindOf(path);
            if (kind is FileKind.Special or FileKind.SymbolicLink)
            {
                File.Delete(path);
            }
            else if (kind != FileKind.Missing
                && !DataFile.SetAside(path, "not-a-socket", $"it is {SafeFile.Describe(kind)}, not a socket", "Running game channel", log, WallClock.UtcNow()))
            {
                return null;
            }

            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(Backlog);
            return new RunningGameChannel(socket, path, null, show);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            socket?.Dispose();
            log.Error($"No channel for later starts: {path} cannot be opened ({e.Message}); a second start cannot bring this window to the front");
            return null;
        }
    }

    /// <summary>
    /// Asks the game running on <paramref name="dataDir"/> to show its window; true once it says it
    /// has. A try that finds no answer (the game still opening its channel, a crowd of callers
    /// before this one) is made again, for a few seconds in all.
    /// </summary>
    public static bool AskToShow(string dataDir, string? runtimeFolder)
    {
        string? path = null;
        if (!OperatingSystem.IsWindows() && (path = SocketPathFor(dataDir, runtimeFolder, out _)) == null)
        {
            return false;
        }

        var clock = Stopwatch.StartNew();
        var pause = TimeSpan.FromMilliseconds(100);
        while (true)
        {
            if (TryAsk(dataDir, path))
            {
                return true;
            }

            if (clock.Elapsed + pause + TryWait > AskWait)
            {
                return false;
            }

            Thread.Sleep(pause);
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, TimeSpan.FromMilliseconds(800).Ticks));
        }
    }

    /// <summary>Why no later start can reach a game on <paramref name="dataDir"/>, or null when one may.</summary>
    public static string? Unreachable(string dataDir, string? runtimeFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        SocketPathFor(dataDir, runtimeFolder, out var why);
        return why;
    }

    /// <summary>
    /// Where the socket for <paramref name="dataDir"/> lives: beside the lock, or, when that path
    /// is too long for a socket's address, under <paramref name="runtimeFolder"/> by a digest of the
    /// data folder. Null, with why, when neither will do.
    /// </summary>
    public static string? SocketPathFor(string dataDir, string? runtimeFolder, out string? why)
    {
        why = null;
        var beside = Path.Combine(dataDir, SocketFileName);
        if (Fits(beside))
        {
            return beside;
        }

        var tooLong = $"the socket's path {beside} is {Encoding.UTF8.GetByteCount(beside)} bytes long, more than the {MaxSocketPathBytes} a socket's address holds";
        if (string.IsNullOrEmpty(runtimeFolder) || !Path.IsPathRooted(runtimeFolder))
        {
            why = tooLong + ", and XDG_RUNTIME_DIR names no folder to put it in instead";
            return null;
        }

        var elsewhere = Path.Combine(runtimeFolder, RuntimeFolderName, Digest(dataDir)[..32] + ".sock");
        if (!Fits(elsewhere))
        {
            why = $"{tooLong}, and so is {elsewhere}, under XDG_RUNTIME_DIR";
            return null;
        }

        return elsewhere;
    }

    public void Dispose()
    {
        stopping.Cancel();
        socket?.Dispose();
        if (socketPath != null)
        {
            File.Delete(socketPath);
        }
    }

    private static bool Fits(string path) => Encoding.UTF8.GetByteCount(path) <= MaxSocketPathBytes;

    private static string Digest(string dataDir) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir))));

    // The runtime folder is the user's alone; the game's folder in it is made so, and one that is
    // not so (a link, a file, a folder others may enter) is not used.
    [UnsupportedOSPlatform("windows")]
    private static bool MakePrivateFolder(string folder, out string? why)
    {
        why = null;
        if (SafeFile.KindOf(folder) == FileKind.Missing)
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var kind = SafeFile.KindOf(folder);
        if (kind != FileKind.Directory)
        {
            why = $"{folder} is {SafeFile.Describe(kind)}, not a folder";
            return false;
        }

        var others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        if ((File.GetUnixFileMode(folder) & others) != 0)
        {
            why = $"{folder} may be entered by other users";
            return false;
        }

        return true;
    }

    // A pipe's name is global to the machine, so it carries a digest of the folder it stands for.
    private static string PipeName(string dataDir) =>
        "EggSort-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir).ToUpperInvariant())))[..32];

    private static bool TryAsk(string dataDir, string? path)
    {
        try
        {
            using var timeout = new CancellationTokenSource(TryWait);
            using Stream stream = path == null ? ConnectPipe(dataDir, timeout.Token) : ConnectSocket(path, timeout.Token);
            stream.WriteAsync(Encoding.ASCII.GetBytes(Request + "\n"), timeout.Token).AsTask().GetAwaiter().GetResult();
            return ReadLineAsync(stream, timeout.Token).GetAwaiter().GetResult() == Answer;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or OperationCanceledException or TimeoutException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>One line of at most <see cref="MessageCap"/> bytes, without its newline; null for a longer one or a caller gone before its newline.</summary>
    private static async Task<string?> ReadLineAsync(Stream stream, CancellationToken cancel)
    {
        var buffer = new byte[MessageCap];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }

            var end = Array.IndexOf(buffer, (byte)'\n', length, read);
            if (end >= 0)
            {
                return Encoding.ASCII.GetString(buffer, 0, end);
            }

            length += read;
        }

        return null;
    }

    private static NetworkStream ConnectSocket(string path, CancellationToken cancel)
    {
        var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            client.ConnectAsync(new UnixDomainSocketEndPoint(path), cancel).AsTask().GetAwaiter().GetResult();
            return new NetworkStream(client, ownsSocket: true);
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    private static NamedPipeClientStream ConnectPipe(string dataDir, CancellationToken cancel)
    {
        var pipe = new NamedPipeClientStream(".", PipeName(dataDir), PipeDirection.InOut, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
        try
        {
            pipe.ConnectAsync(cancel).GetAwaiter().GetResult();
            return pipe;
        }
        catch
        {
            pipe.Dispose();
            throw;
        }
    }

    // Takes callers as fast as they come and serves each on its own; past MaxCallers at once, a
    // caller is hung up on at once (a real second start asks again).
    private void Listen()
    {
        while (!stopping.IsCancellationRequested)
        {
            Stream caller;
            try
            {
                caller = socket != null ? AcceptSocket() : AcceptPipe();
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or OperationCanceledException)
            {
                // The game closing, or a channel that keeps failing (no descriptors left): wait a
                // moment before the next, so it does not spin.
                stopping.Token.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(100));
                continue;
            }

            if (Interlocked.Increment(ref serving) > MaxCallers)
            {
                Interlocked.Decrement(ref serving);
                caller.Dispose();
                continue;
            }

            _ = ServeAsync(caller);
        }
    }

    private async Task ServeAsync(Stream caller)
    {
        try
        {
            using (caller)
            using (var wait = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token))
            {
                wait.CancelAfter(CallerWait);
                if (await ReadLineAsync(caller, wait.Token).ConfigureAwait(false) == Request)
                {
                    show();
                    await caller.WriteAsync(Encoding.ASCII.GetBytes(Answer + "\n"), wait.Token).ConfigureAwait(false);
                }
            }
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // A caller that hung up, streamed, or never spoke in time: it is let go.
        }
        finally
        {
            Interlocked.Decrement(ref serving);
        }
    }

    private NetworkStream AcceptSocket() => new(socket!.AcceptAsync(stopping.Token).AsTask().GetAwaiter().GetResult(), ownsSocket: true);

    private NamedPipeServerStream AcceptPipe()
    {
        // As many instances as callers: each waits for its own, so one caller never holds up the next.
        var pipe = new NamedPipeServerStream(pipeName!, PipeDirection.InOut, NamedPipeServerStream.MaxAllowedServerInstances, PipeTransmissionMode.Byte, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
        try
        {
            pipe.WaitForConnectionAsync(stopping.Token).GetAwaiter().GetResult();
            return pipe;
        }
        catch
        {
            pipe.Dispose();
            throw;
        }
    }
}
