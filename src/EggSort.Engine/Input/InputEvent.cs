using System.Numerics;

namespace EggSort.Engine;

/// <summary>One piece of input in virtual-screen pixels (origin top-left, y down).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position);
