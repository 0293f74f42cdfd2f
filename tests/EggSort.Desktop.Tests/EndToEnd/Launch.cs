namespace EggSort.Desktop.Tests;

/// <summary>
/// How a game is started: its folder (the data folder, and where the state file and captures go),
/// the program (null: the build beside the tests), a command it is started through (wine, unshare),
/// how that program spells a path of this machine, whether it picks its own data folder, and
/// whether a fault may show its message box.
/// </summary>
internal sealed record Launch(string Folder, string? Program = null)
{
    public string[]? Through { get; init; }

    public Func<string, string>? PathForProgram { get; init; }

    public bool DefaultDataDir { get; init; }

    /// <summary>A fault is shown in a message box too, as for a player, for the test to close.</summary>
    public bool MessageBoxes { get; init; }
}
