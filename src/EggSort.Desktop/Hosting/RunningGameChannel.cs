using System.IO.Pipes;
using System.Net.Sockets;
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
internal sealed class RunningGameChannel : IDisposable
{
    public const string SocketFileName = "eggsort.sock";

    private const string Request = "show";
    private const string Answer = "shown";
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(3);

    private readonly Socket? socket;
    private readonly string? socketPath;
    private readonly string? pipeName;
    private readonly Action show;
    private readonly CancellationTokenSource stopping = new();

    private RunningGameChannel(Socket? socket, string? socketPath, string? pipeName, Action show)
    {
        this.socket = socket;
        this.socketPath = socketPath;
        this.pipeName = pipeName;
        this.show = show;
        var listener = new Thread(Listen) { IsBackground = true, Name = "running game channel" };
        listener.Start();
    }

    /// <summary>
    /// Starts answering later starts on <paramref name="dataDir"/>, whose lock this process holds;
    /// <paramref name="show"/> runs on a listener thread for each one. Null when the channel cannot
    /// be opened (a folder path too long for a socket's address): later starts are then refused as before.
    /// </summary>
    public static RunningGameChannel? Open(string dataDir, Action show)
    {
        if (OperatingSystem.IsWindows())
        {
            return new RunningGameChannel(null, null, PipeName(dataDir), show);
        }

        var path = Path.Combine(dataDir, SocketFileName);
        Socket? socket = null;
        try
        {
            // Holding the lock, whatever sits at the name was left by a game that has gone.
            if (SafeFile.KindOf(path) is FileKind.Special or FileKind.SymbolicLink)
            {
                File.Delete(path);
            }

            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new RunningGameChannel(socket, path, null, show);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            socket?.Dispose();
            return null;
        }
    }

    /// <summary>Asks the game running on <paramref name="dataDir"/> to show its window; true once it says it has.</summary>
    public static bool AskToShow(string dataDir)
    {
        try
        {
            using var timeout = new CancellationTokenSource(AnswerWait);
            using Stream stream = OperatingSystem.IsWindows() ? ConnectPipe(dataDir, timeout.Token) : ConnectSocket(dataDir, timeout.Token);
            using var writer = new StreamWriter(stream, leaveOpen: true) { AutoFlush = true };
            using var reader = new StreamReader(stream, leaveOpen: true);
            writer.WriteLine(Request);
            var answer = reader.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
            return answer == Answer;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or OperationCanceledException or TimeoutException or ArgumentOutOfRangeException)
        {
            return false;
        }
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

    // A pipe's name is global to the machine, so it carries a digest of the folder it stands for.
    private static string PipeName(string dataDir) =>
        "EggSort-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir).ToUpperInvariant())))[..32];

    private static NetworkStream ConnectSocket(string dataDir, CancellationToken cancel)
    {
        var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            client.ConnectAsync(new UnixDomainSocketEndPoint(Path.Combine(dataDir, SocketFileName)), cancel).AsTask().GetAwaiter().GetResult();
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

    private void Listen()
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                using Stream stream = socket != null ? AcceptSocket() : AcceptPipe();
                using var reader = new StreamReader(stream, leaveOpen: true);
                using var writer = new StreamWriter(stream, leaveOpen: true) { AutoFlush = true };
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
                timeout.CancelAfter(AnswerWait);
                if (reader.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult() == Request)
                {
                    show();
                    writer.WriteLine(Answer);
                }
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or OperationCanceledException)
            {
                // A caller that hung up or never spoke, or the game closing: wait for the next one,
                // a moment later, so a channel that keeps failing does not spin.
                stopping.Token.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(100));
            }
        }
    }

    private NetworkStream AcceptSocket() => new(socket!.AcceptAsync(stopping.Token).AsTask().GetAwaiter().GetResult(), ownsSocket: true);

    private NamedPipeServerStream AcceptPipe()
    {
        var pipe = new NamedPipeServerStream(pipeName!, PipeDirection.InOut, 1, PipeTransmissionMode.Byte, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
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
