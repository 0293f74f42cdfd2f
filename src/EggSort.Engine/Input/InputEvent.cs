using System.Numerics;

namespace EggSort.Engine;

/// <summary>One piece of input in virtual-screen pixels (origin top-left, y down); an ask carries the
/// game's code for what is asked and its argument instead.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Code = 0, int Argument = 0);
