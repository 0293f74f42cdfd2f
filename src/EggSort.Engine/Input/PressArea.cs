using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// Makes a scene object pressable: a rectangle in world units around the object (scaled with it).
/// A press on it calls <see cref="IPressHandler.OnPress"/> on every component of the object that implements it.
/// </summary>
public sealed class PressArea : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;

    /// <summary>Which area wins when two overlap: the higher order, then the later created.</summary>
    public int Order;

    public bool Contains(Vector3 world)
    {
        var scale = GameObject.WorldScale;
        var centre = Position + new Vector3(Offset * new Vector2(scale.X, scale.Y), 0);
        var half = Size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)) / 2f;
        return Math.Abs(world.X - centre.X) <= half.X && Math.Abs(world.Y - centre.Y) <= half.Y;
    }

    internal void Press()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPressHandler handler)
            {
                handler.OnPress();
            }
        }
    }
}
