namespace EggSort.Engine;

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
