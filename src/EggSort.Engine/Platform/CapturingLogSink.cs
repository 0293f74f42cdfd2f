/*
 * Collects log lines in one list behind one lock, so writers and readers on different threads
 * never meet it half changed.
 */
namespace EggSort.Engine;

/// <summary>Keeps every line for tests to read; safe to share between threads.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Line)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (gate)
            {
                // Copied while the lock is held, so a caller can enumerate the result while other
                // threads go on writing.
                return [.. lines];
            }
        }
    }

    /// <summary>
    /// Filters a fresh snapshot on each read.
    /// </summary>
    public IReadOnlyList<string> Infos => [.. Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Line)];

    public IReadOnlyList<string> Errors => [.. Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line)];

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Add((level, line));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
