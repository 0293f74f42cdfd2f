using EggSort.Engine;
using System.Diagnostics;

namespace EggSort.Desktop;

/// <summary>Hands a web address, or a page of the content folder, to the system's own opener. The address travels as a single
/// argument of the opener (or, on Windows, as the document the shell opens), never inside a
/// command line that a shell would parse, so nothing in it can run as a command.</summary>
internal static unsafe class UrlOpener
{
    /// <summary>
    /// Puts an address that could not be opened on the clipboard, so the player can paste it into a
    /// browser themselves (the game's notice says so). On the frame loop: SDL's clipboard belongs to
    /// the window's thread. False without SDL or when SDL could not take it.
    /// </summary>
    public static bool CopyToClipboard(string url)
    {
        if (!SdlVideo.TryGet("SDL_SetClipboardText", out var export))
        {
            return false;
        }

        fixed (byte* text = System.Text.Encoding.UTF8.GetBytes(url + "\0"))
        {
            return ((delegate* unmanaged[Cdecl]<byte*, int>)export)(text) == 0;
        }
    }

    /// <summary>
    /// Starts the opener and returns at once. A failure never throws: an opener that cannot start
    /// reports at once, one that gives up (xdg-open finds no browser) when it exits with an error,
    /// both through <paramref name="failed"/>, which may then run on a worker thread. Only http and
    /// https addresses and files inside <paramref name="contentFolder"/> are opened. <paramref name="opener"/>
    /// names another opener program than the system's.
    /// </summary>
    public static void Open(string url, string? contentFolder, Action<string> failed, string? opener = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || ShippedFile.IsInside(uri, contentFolder)))
        {
            failed($"refusing to open '{url}': only http and https addresses and the game's own content files are opened");
            return;
        }

        try
        {
            var process = Process.Start(StartInfo(uri.AbsoluteUri, opener));
            if (process is null)
            {
                // The shell handed the address to a running program; there is nothing to watch.
                return;
            }

            // Exited fires even when the opener has already ended by the time it is attached.
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                if (code != 0)
                {
                    failed($"could not open '{url}': the opener exited with code {code}");
                }
            };
            process.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            failed($"could not open '{url}': {e.Message}");
        }
    }

    internal static ProcessStartInfo StartInfo(string url, string? opener = null)
    {
        if (opener == null && OperatingSystem.IsWindows())
        {
            // ShellExecute opens the address as a document in the default browser; cmd.exe is never involved.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
