using System.Diagnostics;

namespace EggSort.Desktop;

/// <summary>Hands a web address to the system's own opener. The address travels as a single
/// argument of the opener (or, on Windows, as the document the shell opens), never inside a
/// command line that a shell would parse, so nothing in it can run as a command.</summary>
internal static class UrlOpener
{
    /// <summary>Starts the opener; returns an error text instead of throwing when that fails.</summary>
    public static string? Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return $"refusing to open '{url}': only http and https addresses are opened";
        }

        try
        {
            using var process = Process.Start(StartInfo(uri.AbsoluteUri));
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return $"could not open '{url}': {e.Message}";
        }
    }

    internal static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute opens the address as a document in the default browser; cmd.exe is never involved.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
