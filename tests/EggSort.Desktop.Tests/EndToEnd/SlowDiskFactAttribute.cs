namespace EggSort.Desktop.Tests;

/// <summary>A window test on a disk made slow by strace, which holds each flush to disk: skipped, with the reason, without strace or a display.</summary>
public sealed class SlowDiskFactAttribute : FactAttribute
{
    public SlowDiskFactAttribute()
    {
        if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }
        else if (Tools.Find("strace") is null)
        {
            Skip = "a slow disk is made with strace, which is not installed (apt-get install -y strace)";
        }
    }
}
