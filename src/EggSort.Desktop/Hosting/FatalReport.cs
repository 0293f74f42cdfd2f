using System.Runtime.InteropServices;
using System.Text;
using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// Tells the player why the game stopped: one line on standard error, the same line (and the
/// details, for an unexpected fault) in <c>eggsort.log</c> when the data folder can take it, and a
/// message box when no terminal shows standard error, so a game started from an icon does not
/// just vanish.
/// </summary>
internal static unsafe partial class FatalReport
{
    /// <summary>Set (to anything) where no one could close a message box: the tests that start the game.</summary>
    public const string NoMessageBoxVariable = "EGGSORT_NO_MESSAGE_BOX";

    private const uint ErrorBox = 0x10;

    private static int told;

    public static void Tell(string line, string? dataDir, Exception? details = null)
    {
        // A fault on a worker while the main thread reports another: the first one is the story.
        if (Interlocked.Exchange(ref told, 1) == 1)
        {
            return;
        }

        SayOnStandardError($"EggSort.Desktop: {line}");
        if (dataDir != null)
        {
            using var log = new FileLogSink(dataDir, TextWriter.Null);
            log.Write(LogLevel.Error, line);
            if (details != null)
            {
                log.Write(LogLevel.Error, details.ToString());
            }
        }

        if (Console.IsErrorRedirected && Environment.GetEnvironmentVariable(NoMessageBoxVariable) == null)
        {
            ShowMessageBox(line);
        }
    }

    /// <summary>
    /// Ends the process with <paramref name="exitCode"/> once a fault on another thread was told:
    /// left to itself the runtime would abort with its own stack trace and code.
    /// </summary>
    public static void End(int exitCode)
    {
        if (OperatingSystem.IsWindows())
        {
            Environment.Exit(exitCode);
        }

        ExitNow(exitCode);
    }

    // Straight to the descriptor the process was given: the console's first use opens files of
    // its own, and a game that stopped because it ran out of them must still say why.
    private static void SayOnStandardError(string line)
    {
        if (OperatingSystem.IsWindows())
        {
            Console.Error.WriteLine(line);
            return;
        }

        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        fixed (byte* start = bytes)
        {
            for (var done = 0; done < bytes.Length;)
            {
                var written = WriteToDescriptor(2, start + done, bytes.Length - done);
                if (written <= 0)
                {
                    return;
                }

                done += (int)written;
            }
        }
    }

    // A plain extern, not a generated partial: nothing to marshal, and a declaration that can never
    // compile to nothing.
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint WriteToDescriptor(int descriptor, byte* bytes, nint count);

    /// <summary>The line for a fault nobody foresaw; its stack goes to the log only.</summary>
    public static string Unexpected(Exception e) => $"the game stopped on an unexpected error: {e.GetType().Name}: {e.Message}";

    // SDL's own simple message box, from the SDL library MonoGame loads: it needs no window of
    // the game's, and fails quietly where there is no display to show it on.
    private static void ShowMessageBox(string line)
    {
        if (!SdlVideo.TryGet("SDL_ShowSimpleMessageBox", out var export))
        {
            return;
        }

        var show = (delegate* unmanaged[Cdecl]<uint, byte*, byte*, nint, int>)export;
        fixed (byte* title = Encoding.UTF8.GetBytes("Egg Sort\0"))
        fixed (byte* message = Encoding.UTF8.GetBytes(line + "\0"))
        {
            _ = show(ErrorBox, title, message, 0);
        }
    }
}
