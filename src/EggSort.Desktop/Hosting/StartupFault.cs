namespace EggSort.Desktop;

/// <summary>Why the game may not start, as the one line the player is told, and the exit code that goes with it.</summary>
internal sealed record StartupFault(int ExitCode, string Line);
