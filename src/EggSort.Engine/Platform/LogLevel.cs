/*
 * Grades a log line, so sinks can mark errors apart.
 */
namespace EggSort.Engine;

public enum LogLevel
{
    Info,
    Error,
}
