namespace EggSort.Engine;

/// <summary>
/// Appends to <c>eggsort.log</c> in the data folder; safe to share between threads. A log that
/// cannot be written never stops the game: one notice goes to standard error (where the game's
/// log also writes), and the file is tried again after a pause of a few lines, a pause that doubles
/// up to <see cref="MaxRetryGap"/> lines while the disk stays full, so a log that stays unwritable
/// costs one attempt in that many lines. The last <see cref="HeldLines"/> lines written meanwhile are
/// held and go to the file first when it comes back (and once more at close), with a count of any
/// older ones that were let go. Whatever sits at the name that is not
/// a regular file, a link above all, is never opened, so no line lands where the link points. A
/// log that grows past <see cref="MaxBytes"/> becomes <c>eggsort.log.1</c> (the one before it
/// goes) and a new one begins, so years of play never fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "eggsort.log";

    public const long MaxBytes = 2 << 20;

    /// <summary>The longest pause, in lines, between two attempts at a log file that cannot be written.</summary>
    public const int MaxRetryGap = 64;

    /// <summary>How many lines written while the file could not be are kept for it.</summary>
    public const int HeldLines = 64;

    private readonly Lock gate = new();
    private readonly TextWriter notices;
    private readonly long maxBytes;
    private readonly Queue<string> held = new();
    private StreamWriter? writer;
    private int letGo;
    private int retryGap;
    private int linesSinceTry;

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

    /// <summary>False while the file cannot be opened or written.</summary>
    public bool IsWriting => writer != null;

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            var stamped = Stamped(level, line);
            if (writer == null)
            {
                Hold(stamped);
                if (++linesSinceTry >= retryGap)
                {
                    TryAgain();
                }

                return;
            }

            try
            {
                RotateWhenFull();
                writer!.WriteLine(stamped);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseQuietly();
                Hold(stamped);
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (writer == null && held.Count > 0)
            {
                // The last chance for what was said while the file could not be written.
                TryAgain();
            }

            CloseQuietly();
        }
    }

    private static string Stamped(LogLevel level, string line) =>
        $"{WallClock.UtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {line}";

    private void Hold(string stamped)
    {
        held.Enqueue(stamped);
        if (held.Count > HeldLines)
        {
            held.Dequeue();
            letGo++;
        }
    }

    // Reopens the file and writes the held lines; a failure keeps them and doubles the pause.
    private void TryAgain()
    {
        linesSinceTry = 0;
        try
        {
            Open();
            if (letGo > 0)
            {
                writer!.WriteLine(Stamped(LogLevel.Error, $"{letGo} lines before these could not be written here"));
            }

            foreach (var stamped in held)
            {
                writer!.WriteLine(stamped);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseQuietly();
            retryGap = Math.Min(retryGap * 2, MaxRetryGap);
            return;
        }

        held.Clear();
        letGo = 0;
        notices.WriteLine($"The log file {Path} is written again.");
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

    private void GiveUp(Exception e)
    {
        retryGap = 1;
        linesSinceTry = 0;
        notices.WriteLine($"The log file {Path} cannot be written ({e.Message}); the log goes to standard error until it can be.");
    }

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
