using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// The display going away under the game (its X server ended, the connection cut). Xlib's own
/// handler would print two lines and exit with 1, the code of a content or data-folder fault, and
/// nothing would reach the log. Here the log says so in one line, a save that is still owed is
/// tried once more, and the game exits with <see cref="ExitCode"/>. Everything already saved
/// stays as it was: the save record and the level in play are written after every change.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>The display the window was on went away.</summary>
    public const int ExitCode = 4;

    private static Log? log;
    private static int lost;

    /// <summary>From now on a lost display ends the game so; false where there is no Xlib to watch.</summary>
    public static bool Watch(Log gameLog)
    {
        log = gameLog;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
        {
            return false;
        }

        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)set)(&OnLost);
        return true;
    }

    // Xlib calls this on the thread whose call found the connection dead and ends the process if
    // it returns, so it never does: it exits itself, as Xlib would, with the game's own code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(nint display)
    {
        if (Interlocked.Exchange(ref lost, 1) == 0)
        {
            try
            {
                log?.Error($"The display went away (the connection to the X server was lost); the game ends with exit code {ExitCode}, its progress kept as last saved");
                EggSort.Game.SaveLoadData.RetrySave();
            }
            catch (Exception e)
            {
                // Nothing may unwind into Xlib; the exit below is what matters now.
                Console.Error.WriteLine($"EggSort.Desktop: while the display went away: {e.Message}");
            }
        }

        Exit(ExitCode);
        return 0;
    }

    // A plain extern, not a generated partial: nothing to marshal, and a declaration that can never
    // compile to nothing.
    [DllImport("libc", EntryPoint = "exit")]
    private static extern void Exit(int code);
}
