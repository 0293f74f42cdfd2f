using System.Diagnostics;

namespace EggSort.Desktop;

internal sealed class FontNotFoundException(string message) : Exception(message);

/// <summary>
/// Finds a bold sans-serif font on the player's system; we ship no font of our own. On Linux,
/// fontconfig knows best, so we ask <c>fc-match</c> first and fall back to looking in the usual
/// font folders; on Windows and macOS we look in the system's font folders for well-known faces.
/// </summary>
internal sealed class FontLocator
{
    // In order of preference; all are bold, sans-serif and single-face TrueType files.
    private static readonly string[] KnownBoldSans =
    [
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "OpenSans-Bold.ttf",
        "Ubuntu-B.ttf", "Cantarell-Bold.otf", "FreeSansBold.ttf", "Roboto-Bold.ttf",
        "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf",
        "Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf", "Trebuchet MS Bold.ttf",
    ];

    private readonly IReadOnlyList<string> folders;
    private readonly Func<string?> askFontconfig;

    public FontLocator(IReadOnlyList<string> folders, Func<string?> askFontconfig)
    {
        this.folders = folders;
        this.askFontconfig = askFontconfig;
    }

    public static FontLocator ForThisSystem() => new(SystemFolders(), OperatingSystem.IsLinux() ? FcMatch : () => null);

    /// <summary>The path of a usable font file, or an exception whose message names every place searched.</summary>
    public string Locate()
    {
        var fromFontconfig = askFontconfig();
        if (fromFontconfig is not null && IsSingleFaceFont(fromFontconfig) && File.Exists(fromFontconfig))
        {
            return fromFontconfig;
        }

        foreach (var name in KnownBoldSans)
        {
            foreach (var folder in folders)
            {
                var hit = FindFile(folder, name);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        var where = (OperatingSystem.IsLinux() ? "fc-match \"sans-serif:bold\", " : "") + string.Join(", ", folders);
        throw new FontNotFoundException(
            $"no bold sans-serif font found (looked in: {where}); install one, for example DejaVu Sans, and start again");
    }

    private static bool IsSingleFaceFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FindFile(string folder, string name)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            return Directory.EnumerateFiles(folder, name, options).FirstOrDefault();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static List<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return
            [
                Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"),
            ];
        }

        if (OperatingSystem.IsMacOS())
        {
            return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        }

        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }

    // fontconfig answers with its closest match even when nothing bold exists, so we ask for the
    // weight too and only take a real bold (fontconfig's 200) or at least a semi-bold (180).
    private static string? FcMatch()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{weight}|%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // A first run may build fontconfig's cache; give it a few seconds, not forever.
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            if (process.ExitCode != 0)
            {
                return null;
            }

            var parts = output.Trim().Split('|', 2);
            return parts.Length == 2 && int.TryParse(parts[0], out var weight) && weight >= 180 ? parts[1] : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fc-match is not installed.
            return null;
        }
    }
}
