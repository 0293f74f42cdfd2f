namespace EggSort.Desktop.Tests;

/// <summary>A test that needs the real window: skipped, with the reason, when no X display can be had.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
