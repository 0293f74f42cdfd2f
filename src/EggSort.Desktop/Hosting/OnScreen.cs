namespace EggSort.Desktop;

/// <summary>
/// What the window shows, as the host knows it after a step: the latest step whose picture is on
/// screen (presented, or found the same as the one already shown), and whether that step's picture
/// was the same as the one before it, so that nothing moved.
/// </summary>
internal readonly record struct OnScreen(long Frame, bool Unchanged);
