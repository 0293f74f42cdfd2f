/*
 * Skips a test unless the Windows build is named, Wine is found and X11 gives no reason against
 * it; the first check to fail supplies the reason.
 */
using System.Runtime.CompilerServices;

namespace EggSort.Desktop.Tests;

public sealed class WindowsGameFactAttribute : FactAttribute
{
    /// <summary>
    /// The compiler fills in the name of the method the attribute stands on.
    /// </summary>
    public WindowsGameFactAttribute([CallerMemberName] string test = "")
    {
        if (Program == null)
        {
            Skip = "the Windows build is tested in CI: publish it for win-x64 and name its EggSort.Desktop.exe in EGGSORT_WINDOWS_GAME";
        }
        else if (Tools.Find("wine") is null)
        {
            Skip = "the Windows build is played under Wine: apt-get install -y wine64";
        }
        else if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }

        if (Skip != null)
        {
            // A plain run's summary lists a skipped test by name alone; the reason goes in the name.
            DisplayName = $"{nameof(WindowsBuildTests)}.{test} (skipped: {Skip})";
        }
    }

    /// <summary>
    /// An empty variable counts as unset; a relative path is resolved against the current
    /// directory.
    /// </summary>
    public static string? Program => Environment.GetEnvironmentVariable("EGGSORT_WINDOWS_GAME") is { Length: > 0 } path ? Path.GetFullPath(path) : null;
}
