using System.Runtime.InteropServices;

namespace EggSort.Desktop;

/// <summary>
/// A terminate or interrupt signal (a session ending, a service manager stopping the game, Ctrl+C
/// in its terminal) taken as the player's close: the frame loop ends as for the window's close
/// button, so the close finishes what the game still owes the disk. A second signal, while that
/// close has not ended the game, ends it at once as before.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool asked;

    public CloseSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not a signal this system sends a program: nothing to take.
            }
        }
    }

    /// <summary>True once a signal asked the game to close; read by the frame loop.</summary>
    public bool Asked => asked;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    // On a thread of the runtime's own: only the flag is set, the frame loop does the closing.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !asked;
        asked = true;
    }
}
