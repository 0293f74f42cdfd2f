/*
 * Receives every line passed to Log, with its level.
 */
namespace EggSort.Engine;

public interface ILogSink
{
    /// <summary>
    /// An exception thrown here skips the sinks after it.
    /// </summary>
    void Write(LogLevel level, string line);
}
