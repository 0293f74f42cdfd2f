using EggSort.Engine;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>Something a press can land on: a tube of the board (by its board index) or a shown
/// button, with its rectangle in virtual-screen pixels (origin top-left, y down).</summary>
internal readonly record struct PressTarget(int Tube, UiButton? Button, UiRect Rect)
{
    public NVector2 Centre => Rect.Center;

    public bool Same(in PressTarget other) => Tube == other.Tube && Button == other.Button;
}
