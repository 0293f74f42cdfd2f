/*
 * Checks that the pointing hand moves for a limited time, comes to rest exactly where it began,
 * and starts again when it is shown or moved.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class PointerBobTests
{
    [Fact]
    public void The_hand_bobs_for_a_few_seconds_then_rests_and_bobs_anew_when_shown_again_or_moved()
    {
        var harness = new Harness();
        var hand = harness.Scene.CreateObject("hand");
        var picture = harness.Scene.CreateObject("Picture", hand);
        picture.LocalPosition = new Vector3(0.18f, 0.5f, 0);
        var bob = hand.AddComponent<PointerBob>();
        bob.Target = picture;
        harness.Scene.Start();

        // Tells motion from rest by collecting the height after every frame: a resting picture
        // gives one value, a bobbing one several.
        bool Bobs(float seconds)
        {
            var heights = new HashSet<float>();
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                harness.RunFrames(1);
                heights.Add(picture.LocalPosition.Y);
            }

            return heights.Count > 1;
        }

        Assert.True(Bobs(1f));
        harness.RunSeconds(bob.SettleAfter);
        Assert.Equal(new Vector3(0.18f, 0.5f, 0), picture.LocalPosition);
        Assert.False(Bobs(5f), "a hand left on screen keeps changing the frame");

        hand.SetActive(false);
        harness.RunFrames(1);
        hand.SetActive(true);
        Assert.True(Bobs(1f), "shown again");
        harness.RunSeconds(bob.SettleAfter);
        Assert.False(Bobs(1f));

        // The parent is moved here while Bobs reads the picture's local height, so the move itself
        // cannot pass for bobbing.
        hand.LocalPosition = new Vector3(2, 0, 0);
        Assert.True(Bobs(1f), "moved to the next tube");
    }
}
