/*
 * Turns a tween's progress t, which Tween.Advance caps at 1, into the fraction of the distance
 * covered.
 */
namespace EggSort.Engine;

/// <summary>The published easing formulas (Penner's), back curves with the usual 1.70158 overshoot.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InBack:
                // Dips below 0 first: t = 0.5 gives 0.338 - 0.425 = -0.088, a small move
                // backwards.
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
            }

            default:
                // OutQuad and any unlisted value land here; t = 0.5 gives 0.75.
                return 1f - ((1f - t) * (1f - t));
        }
    }
}
