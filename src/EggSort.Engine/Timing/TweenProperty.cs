/*
 * Picks the vector a tween reads at its start and writes each step.
 */
namespace EggSort.Engine;

public enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
