using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>Holds the lines written before the game's log exists (the window's settings are read before the rest is ready) and passes them on, in order, once it does.</summary>
internal sealed class BufferedLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> held = [];
    private Log? target;

    public void Write(LogLevel level, string line)
    {
        if (target is null)
        {
            held.Add((level, line));
        }
        else
        {
            Pass(target, level, line);
        }
    }

    public void Attach(Log log)
    {
        target = log;
        foreach (var (level, line) in held)
        {
            Pass(log, level, line);
        }

        held.Clear();
    }

    private static void Pass(Log log, LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            log.Error(line);
        }
        else
        {
            log.Info(line);
        }
    }
}
