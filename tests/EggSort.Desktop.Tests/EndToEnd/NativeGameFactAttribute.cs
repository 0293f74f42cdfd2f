using System.Runtime.CompilerServices;

namespace EggSort.Desktop.Tests;

public sealed class NativeGameFactAttribute : FactAttribute
{
    public NativeGameFactAttribute([CallerMemberName] string test = "")
    {
        if (Program == null)
        {
            Skip = "the native build is tested in CI: publish it and name its executable in EGGSORT_NATIVE_GAME";

            // A plain run's summary lists a skipped test by name alone; the reason goes in the name.
            DisplayName = $"{nameof(NativeBuildTests)}.{test} (skipped: {Skip})";
        }
    }

    public static string? Program => Environment.GetEnvironmentVariable("EGGSORT_NATIVE_GAME") is { Length: > 0 } path ? Path.GetFullPath(path) : null;
}
