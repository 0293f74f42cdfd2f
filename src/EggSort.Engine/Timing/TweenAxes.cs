namespace EggSort.Engine;

/// <summary>Which components of the vector a tween writes.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
