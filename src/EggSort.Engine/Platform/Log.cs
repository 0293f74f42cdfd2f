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

/// <summary>
/// Appends to <c>eggsort.log</c> in the data folder; safe to share between threads. A log that
/// cannot be written never stops the game: one notice goes to standard error (where the game's
/// log also writes) and the file is left alone from then on. Whatever sits at the name that is not
/// a regular file, a link above all, is never opened, so no line lands where the link points.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "eggsort.log";

    private readonly Lock gate = new();
    private readonly TextWriter notices;
    private StreamWriter? writer;

    public FileLogSink(string folder, TextWriter? notices = null)
    {
        this.notices = notices ?? Console.Error;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            DataFolder.Ensure(folder);
            SafeFile.RefuseIfNotRegular(Path);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            writer = new StreamWriter(new FileStream(Path, options)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool IsWriting => writer != null;

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer == null)
            {
                return;
            }

            try
            {
                writer.WriteLine($"{WallClock.UtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {line}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseQuietly();
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseQuietly();
        }
    }

    private void GiveUp(Exception e) =>
        notices.WriteLine($"The log file {Path} cannot be written ({e.Message}); the log goes to standard error only.");

    private void CloseQuietly()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered tail of a full disk's log is not worth a crash.
        }

        writer = null;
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
