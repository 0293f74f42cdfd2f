using System.Reflection;
using Xunit.Sdk;

namespace EggSort.Testing;

/// <summary>
/// One row of a table of cases that needs a write fault of <see cref="WriteFaults"/> staged: the
/// case's text, by default the fault's own. Where this machine cannot stage the fault, the row is
/// reported as skipped with the reason, so a run that could not try it says so instead of leaving
/// it out.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class WriteFaultAttribute : DataAttribute
{
    private readonly string name;

    public WriteFaultAttribute(string fault, string? name = null)
    {
        this.name = name ?? fault;
        Skip = WriteFaults.Unavailable(fault);
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[name]];
}
