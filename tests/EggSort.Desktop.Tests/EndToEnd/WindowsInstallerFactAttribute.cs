/*
 * Lets an installer test run only when its three needs are met, checked in order, so a machine
 * lacking both installer and Wine reports only the installer.
 */
using System.Runtime.CompilerServices;

namespace EggSort.Desktop.Tests;

public sealed class WindowsInstallerFactAttribute : FactAttribute
{
    /// <summary>
    /// Left out at the use, the argument becomes the marked test's own name.
    /// </summary>
    public WindowsInstallerFactAttribute([CallerMemberName] string test = "")
    {
        if (Installer == null)
        {
            Skip = "the Windows installer is tested in CI: make it with tools/release.sh and name it in EGGSORT_WINDOWS_INSTALLER";
        }
        else if (Tools.Find("wine") is null)
        {
            Skip = "the Windows installer is run under Wine: apt-get install -y wine64";
        }
        else if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }

        if (Skip != null)
        {
            // A plain run's summary lists a skipped test by name alone; the reason goes in the name.
            DisplayName = $"{nameof(WindowsInstallerTests)}.{test} (skipped: {Skip})";
        }
    }

    /// <summary>
    /// Null skips the test, which is why its body can use this value without a null check.
    /// </summary>
    public static string? Installer => Environment.GetEnvironmentVariable("EGGSORT_WINDOWS_INSTALLER") is { Length: > 0 } path ? Path.GetFullPath(path) : null;
}
