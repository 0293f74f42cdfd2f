using System.Reflection;
using Xunit.Sdk;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The row of a window test that runs it under the window manager (its one argument true), beside
/// an <c>[InlineData(false)]</c> row on the bare server; skipped with the reason when there is none.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class UnderWindowManagerAttribute : DataAttribute
{
    public UnderWindowManagerAttribute()
    {
        if (WindowManager.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[true]];
}
