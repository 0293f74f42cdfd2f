using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The panels' one rule for their scale tweens: a new tween on an element first kills the last one there, so the old completion never runs.</summary>
internal static class PanelTween
{
    public static Tween Replace(ref Tween? handle, GameObject target, Vector3 to, float seconds, Ease ease, Action? onComplete = null)
    {
        handle?.Kill();
        handle = target.TweenScale(to, seconds).SetEase(ease).OnComplete(onComplete);
        return handle;
    }
}
