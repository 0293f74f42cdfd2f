/*
 * Starts tweens through the TweenRunner of the target's scene, which reads the start value during
 * the call and first moves the object on a later frame. The returned tween can still be given an
 * ease and a completion callback. Starting one leaves those already running on the object in
 * place, so call KillTweens first to replace them.
 */
using System.Numerics;

namespace EggSort.Engine;

/// <summary>Tweens started from the object they move.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this GameObject target, Vector3 to, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.Position, TweenAxes.All, to, duration);

    /// <summary>
    /// The zeros are never written: Tween.Apply keeps the current value of axes outside the mask,
    /// so TweenMoveY can run alongside.
    /// </summary>
    public static Tween TweenMoveX(this GameObject target, float x, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.Position, TweenAxes.X, new Vector3(x, 0, 0), duration);

    public static Tween TweenMoveY(this GameObject target, float y, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.Position, TweenAxes.Y, new Vector3(0, y, 0), duration);

    public static Tween TweenLocalMove(this GameObject target, Vector3 to, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalPosition, TweenAxes.All, to, duration);

    public static Tween TweenLocalMoveX(this GameObject target, float x, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalPosition, TweenAxes.X, new Vector3(x, 0, 0), duration);

    public static Tween TweenLocalMoveY(this GameObject target, float y, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalPosition, TweenAxes.Y, new Vector3(0, y, 0), duration);

    public static Tween TweenScale(this GameObject target, Vector3 to, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalScale, TweenAxes.All, to, duration);

    public static Tween TweenScale(this GameObject target, float to, float duration) =>
        target.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>
    /// Already false inside a tween's own completion callback unless another is active, because
    /// Advance clears IsActive first.
    /// </summary>
    public static bool IsTweening(this GameObject target) => target.Scene.Tweens.IsTweening(target);

    /// <summary>Kills every tween running on the object; none of them completes.</summary>
    public static int KillTweens(this GameObject target) => target.Scene.Tweens.KillAll(target);
}
