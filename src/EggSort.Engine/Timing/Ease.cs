/*
 * Selects the curve in Easing.Evaluate, where OutQuad is handled by the default branch.
 */
namespace EggSort.Engine;

public enum Ease
{
    OutQuad,
    InBack,
    OutBack,
    Linear,
}
