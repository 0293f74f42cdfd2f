using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>One pad as read in one frame: its buttons and its left stick (x right, y up, -1 to 1).</summary>
public readonly record struct PadSnapshot(bool Connected, PadButtons Buttons, NVector2 Stick)
{
    public static readonly PadSnapshot Absent = new(false, PadButtons.None, NVector2.Zero);
}
