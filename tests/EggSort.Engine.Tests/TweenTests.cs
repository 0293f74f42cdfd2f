/*
 * Checks the easing curves as plain functions, then tweens on scene objects driven by the harness.
 * Each tween test creates its objects, runs a frame, starts the tweens and advances time before
 * reading the transforms. Nothing moves between those calls, so the figures follow from the time
 * run: 60 frames make a second.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// With the usual back constant 1.70158, InBack at 0.5 is 2.70158 * 0.125 - 1.70158 * 0.25 =
    /// -0.0876975. OutBack mirrors it: 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0.5f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0.75f, 1f)]
    [InlineData(Ease.InBack, 0f, -0.0876975f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.0876975f, 1f)]
    public void Easing_curves_match_the_published_formulas(Ease ease, float at0, float atHalf, float at1)
    {
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at1, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void OutBack_overshoots_its_target_before_settling()
    {
        // The 101 samples step by 0.01, close enough to catch the top of the curve, about 1.1 near
        // 0.58.
        var peak = Enumerable.Range(0, 101).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    [Fact]
    public void A_tween_completes_on_time_and_runs_its_callback_once()
    {
        var h = new Harness();
        var box = h.Scene.CreateObject("box");
        h.RunFrames(1);
        var done = 0;
        var tween = box.TweenMove(new Vector3(6, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        // 15 frames are 0.25 s, half the tween, so the linear ease stands at 3 of 6.
        h.RunFrames(15);
        Assert.Equal(3f, box.Position.X, 3);
        Assert.True(tween.IsActive);
        h.RunFrames(15);
        Assert.Equal(6f, box.Position.X, 5);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        // Extra frames after the end would show a callback that fires again.
        h.RunFrames(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_never_completes()
    {
        var h = new Harness();
        var box = h.Scene.CreateObject("box");
        h.RunFrames(1);
        var done = false;
        var tween = box.TweenScale(2f, 0.5f).OnComplete(() => done = true);
        h.RunFrames(10);
        var reached = box.LocalScale;
        tween.Kill();
        // A second is well past the 0.5 s duration, so a tween still running would have completed
        // by now.
        h.RunSeconds(1);
        Assert.False(done);
        Assert.True(tween.IsKilled);
        Assert.Equal(reached, box.LocalScale);
    }

    [Fact]
    public void A_completed_tween_rests_exactly_on_its_target()
    {
        var h = new Harness();
        var egg = h.Scene.CreateObject("egg");
        egg.LocalPosition = new Vector3(0.1f, 2.631f, 0);
        h.RunFrames(1);
        var target = new Vector3(0, 0.63f, 0);
        egg.TweenLocalMove(target, 0.2f);
        h.RunSeconds(0.25f);
        // Compares without a tolerance: the end value has to be the target itself, not a sum of
        // steps that lands near it.
        Assert.Equal(target, egg.LocalPosition);
    }

    [Fact]
    public void Killing_an_objects_tweens_stops_all_of_them_and_leaves_other_objects_moving()
    {
        var h = new Harness();
        var egg = h.Scene.CreateObject("egg");
        var other = h.Scene.CreateObject("other");
        h.RunFrames(1);
        var completions = 0;
        egg.TweenMoveY(3f, 0.2f).OnComplete(() => completions++);
        egg.TweenLocalMoveX(2f, 0.4f).OnComplete(() => completions++);
        other.TweenMoveX(1f, 0.2f);
        // Three frames are 0.05 s, so all three tweens are still under way when the egg's are
        // killed.
        h.RunFrames(3);
        var reached = egg.Position;

        Assert.Equal(2, egg.KillTweens());
        h.RunSeconds(0.5f);
        Assert.Equal(0, completions);
        Assert.Equal(reached, egg.Position);
        Assert.Equal(1f, other.Position.X, 5);
        // Killed tweens no longer count, so a second call finds none.
        Assert.Equal(0, egg.KillTweens());
    }

    [Fact]
    public void Two_tweens_on_one_object_write_only_their_own_axes_and_the_later_one_decides_the_rest()
    {
        var h = new Harness();
        var egg = h.Scene.CreateObject("egg");
        h.RunFrames(1);
        egg.TweenMoveY(3f, 0.2f);
        egg.TweenMoveX(2f, 0.4f);
        h.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2, 3, 0), egg.Position);

        // Both tweens write the same axes. After 0.3 s the shorter one has ended and the longer
        // still runs; after 0.5 s the longer one's target stands.
        egg.TweenMove(new Vector3(0, 0, 0), 0.2f);
        egg.TweenMove(new Vector3(5, 5, 0), 0.4f);
        h.RunSeconds(0.3f);
        Assert.True(egg.IsTweening());
        h.RunSeconds(0.2f);
        Assert.Equal(new Vector3(5, 5, 0), egg.Position);
        Assert.False(egg.IsTweening());
    }

    [Fact]
    public void Local_moves_follow_the_parent()
    {
        var h = new Harness();
        var board = h.Scene.CreateObject("board");
        board.LocalPosition = new Vector3(10, 0, 0);
        var row = h.Scene.CreateObject("row", board);
        h.RunFrames(1);
        row.TweenLocalMoveX(-2f, 0.1f);
        h.RunSeconds(0.2f);
        // The parent stands at 10 and the local target is -2, so the world position is 8.
        Assert.Equal(8f, row.Position.X, 5);
    }
}
