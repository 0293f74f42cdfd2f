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
/// a regular file, a link above all, is never opened, so no line lands where the link points. A
/// log that grows past <see cref="MaxBytes"/> becomes <c>eggsort.log.1</c> (the one before it
/// goes) and a new one begins, so years of play never fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "eggsort.log";

    public const long MaxBytes = 2 << 20;

    private readonly Lock gate = new();
    private readonly TextWriter notices;
    private readonly long maxBytes;
    private StreamWriter? writer;

    /// <param name="maxBytes">The size past which the log is rotated; smaller only in tests.</param>
    public FileLogSink(string folder, TextWriter? notices = null, long maxBytes = MaxBytes)
    {
        this.notices = notices ?? Console.Error;
        this.maxBytes = maxBytes;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            DataFolder.Ensure(folder);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseQuietly();
            GiveUp(e);
        }
    }

    public string Path { get; }

    /// <summary>Where the log before this one is kept once it was rotated.</summary>
    public string OlderPath => Path + ".1";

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
                RotateWhenFull();
                writer!.WriteLine($"{WallClock.UtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {line}");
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

    private void Open() => writer = new StreamWriter(DataFile.OpenForAppend(Path)) { AutoFlush = true };

    // Closed before the rename, which Windows refuses for an open file. An older log that is not
    // a regular file is not the game's to replace: the log then goes on growing where it is.
    private void RotateWhenFull()
    {
        if (writer!.BaseStream.Position <= maxBytes)
        {
            return;
        }

        SafeFile.DeleteIfRegular(OlderPath);
        if (SafeFile.KindOf(OlderPath) != FileKind.Missing)
        {
            return;
        }

        CloseQuietly();
        File.Move(Path, OlderPath);
        Open();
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
