/*
 * Numbers each handed-in text, so a finished write is matched by number.
 */
namespace EggSort.Game;

public sealed partial class NewestTextWriter
{
    /// <summary>
    /// Numbers start at 1, so onDisk at 0 matches none.
    /// </summary>
    private sealed record Text(int Number, string Value);
}
