/*
 * Carries only its message; being its own type lets callers catch it separately.
 */
namespace EggSort.Desktop;

internal sealed class CommandLineException(string message) : Exception(message);
