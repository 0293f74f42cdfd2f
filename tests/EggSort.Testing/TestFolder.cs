namespace EggSort.Testing;

/// <summary>
/// A temporary folder for one test, under one root folder of this test run. Disposing it removes
/// it, and the last one disposed removes the root, so a run that cleaned up leaves nothing in the
/// system's temporary folder; <see cref="LeftBehind"/> names whatever a test forgot.
/// </summary>
public sealed class TestFolder : IDisposable
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Live = [];
    private bool disposed;

    public TestFolder(string purpose)
    {
        Path = System.IO.Path.Combine(RunRoot, $"{purpose}-{Guid.NewGuid():N}");
        lock (Gate)
        {
            Live.Add(Path);
        }
    }

    private const string RootPrefix = "eggsort-tests-";

    /// <summary>The root every folder of this run lives under; it exists only while one of them does.</summary>
    public static string RunRoot { get; } = SweptRunRoot();

    // A run that was killed never reached its last Dispose; its root is removed by the next run,
    // once the process it is named after has gone.
    private static string SweptRunRoot()
    {
        var temp = System.IO.Path.GetTempPath();
        foreach (var root in Directory.EnumerateDirectories(temp, RootPrefix + "*"))
        {
            if (int.TryParse(System.IO.Path.GetFileName(root)[RootPrefix.Length..], out var pid) && pid != Environment.ProcessId && !IsRunning(pid))
            {
                try
                {
                    Directory.Delete(root, recursive: true);
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }

        return System.IO.Path.Combine(temp, RootPrefix + Environment.ProcessId);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The folder's path; the folder itself is made by whoever first writes to it.</summary>
    public string Path { get; }

    /// <summary>Folders made and not yet disposed, and anything else found under the run's root.</summary>
    public static IReadOnlyList<string> LeftBehind()
    {
        lock (Gate)
        {
            var onDisk = Directory.Exists(RunRoot) ? Directory.GetFileSystemEntries(RunRoot) : [];
            return [.. Live.Union(onDisk).Order(StringComparer.Ordinal)];
        }
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            Live.Remove(Path);
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }

            if (Live.Count == 0 && Directory.Exists(RunRoot) && Directory.GetFileSystemEntries(RunRoot).Length == 0)
            {
                Directory.Delete(RunRoot);
            }
        }
    }
}
