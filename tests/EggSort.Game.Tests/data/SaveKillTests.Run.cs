/*
 * Holds what one killed helper reported through its output lines.
 */
namespace EggSort.Game.Tests;

public sealed partial class SaveKillTests
{
    private sealed record Run(int? StartIndex, HashSet<int> Attempted, int LastFinished);
}
