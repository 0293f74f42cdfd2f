namespace EggSort.Desktop.Tests;

/// <summary>A table of cases that need the real window: skipped like <see cref="X11FactAttribute"/>.</summary>
public sealed class X11TheoryAttribute : TheoryAttribute
{
    public X11TheoryAttribute()
    {
        if (X11.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
