/*
 * Decides at construction whether its test is skipped, first by X11's own reason, otherwise by
 * whether the full-filesystem fault and the unshare tool are available.
 */
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

public sealed class HiddenFontsFactAttribute : FactAttribute
{
    public HiddenFontsFactAttribute()
    {
        if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }
        else if (WriteFaults.Unavailable(WriteFaults.FullFilesystem) != null || Tools.Find("unshare") is null)
        {
            Skip = "hiding the system's fonts needs root, mount and unshare (a mount namespace of the test's own)";
        }
    }
}
