using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// The log as the terminal shows it. A player who started the game from a terminal needs its
/// faults, not its start-up chatter; every line still goes to <c>eggsort.log</c>, and
/// <c>--verbose</c> echoes them all here as well.
/// </summary>
internal sealed class TerminalLogSink(bool verbose) : ILogSink
{
    private readonly StandardErrorSink terminal = new();

    public void Write(LogLevel level, string line)
    {
        if (verbose || level == LogLevel.Error)
        {
            terminal.Write(level, line);
        }
    }
}
