using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class PointerFitTests
{
    private const float TubeWidth = 0.85f;

    // The shipped hand: 270 x 300 pixels at 256 a unit, the fingertip its pivot, the body to its right.
    private static readonly Sprite Hand = new("hand", 270, 300, 256f, new Vector2(88f / 270, 14f / 300));

    // Spacings from the widest row to the closest the layout allows (tubes touching), with a
    // landscape row of 14 between: the hand stays out of both neighbours' pressable areas, its
    // fingertip over its own tube, and it keeps its size and place where there is room.
    [Theory]
    [InlineData(2.0f, 1f, 0.18f)]
    [InlineData(1.1f, 1f, -0.086f)]
    [InlineData(0.85f, 0.711f, -0.131f)]
    public void The_hand_stays_in_its_own_tubes_column(float spacing, float scale, float tipX)
    {
        var harness = new Harness();
        var hand = harness.Scene.CreateObject("hand");
        var picture = harness.Scene.CreateObject("Picture", hand);
        var renderer = picture.AddComponent(new SpriteRenderer { Sprite = Hand });
        var bob = hand.AddComponent<PointerBob>();
        bob.Target = picture;
        var fit = hand.AddComponent(new PointerFit { Picture = renderer, Bob = bob, Tip = new Vector2(0.18f, 0.5f) });

        fit.Fit(spacing, TubeWidth);

        var (min, size) = renderer.WorldBounds;
        var neighbour = spacing - (TubeWidth / 2f);
        Assert.True(min.X > -neighbour && min.X + size.X < neighbour, $"the hand spans {min.X:F3} to {min.X + size.X:F3}; the neighbours begin at ±{neighbour:F3}");
        Assert.Equal(scale, picture.LocalScale.X, 0.005f);
        Assert.Equal(new Vector2(tipX, 0.5f), new Vector2(MathF.Round(picture.LocalPosition.X, 3), picture.LocalPosition.Y));
        Assert.InRange(picture.LocalPosition.X, -TubeWidth / 2f, TubeWidth / 2f);
    }
}
