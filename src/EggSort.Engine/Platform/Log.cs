namespace EggSort.Engine;

public enum LogLevel
{
    Info,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>The game's log: plain text lines at two levels, sent to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    private void Write(LogLevel level, string line)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, line);
        }
    }
}

public sealed class StandardErrorSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(level == LogLevel.Error ? "error: " + line : line);
}

/// <summary>Appends to <c>eggsort.log</c> in the data folder; safe to share between threads.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "eggsort.log";

    private readonly Lock gate = new();
    private readonly StreamWriter writer;

    public FileLogSink(string folder)
    {
        DataFolder.Ensure(folder);
        writer = new StreamWriter(new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            writer.WriteLine($"{WallClock.UtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {line}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}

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
                return [.. lines];
            }
        }
    }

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
