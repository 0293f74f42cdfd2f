/*
 * Writes each line to standard error, prefixing only those at Error level.
 */
namespace EggSort.Engine;

public sealed class StandardErrorSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(level == LogLevel.Error ? "error: " + line : line);
}
