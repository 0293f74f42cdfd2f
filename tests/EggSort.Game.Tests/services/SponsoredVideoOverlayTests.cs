/*
 * Plays a three second video over a scene with one game button beneath it, and checks the
 * countdown and who receives presses while the overlay is up and after it has gone. The rig moves
 * clock and frames together, so the times below are exact to a frame or so.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

public class SponsoredVideoOverlayTests
{
    [Fact]
    public void The_video_covers_the_game_counts_down_and_takes_every_press_until_it_ends()
    {
        using var rig = new AdsRig(new SdkSettings { AdsVideoLength = TimeSpan.FromSeconds(3) });
        var beneath = GameButton(rig, out var presses);
        rig.UntilLoaded();

        rig.Ads.ShowRewardVideo();
        rig.Frames(1);
        Assert.True(rig.Overlay.IsShowing);
        var countdown = Text(rig, "Countdown");
        Assert.Equal("Sponsored video", Text(rig, "Title").Text);
        Assert.Equal("Reward in 3", countdown.Text);

        rig.Harness.Tap(beneath);
        rig.Frames(1);
        Assert.Equal(0, presses());
        // A point near the corner must hit the panel too, not only the spot above the button.
        Assert.Same(rig.Overlay.Panel, rig.Harness.Scene.Input.HitTestInterface(new Vector2(5, 5)));

        rig.Seconds(1.5f);
        // Roughly 1.5 seconds are left, rounded up to 2.
        Assert.Equal("Reward in 2", countdown.Text);

        rig.Seconds(2);
        Assert.False(rig.Overlay.IsShowing);
        rig.Harness.Tap(beneath);
        rig.Frames(1);
        Assert.Equal(1, presses());
    }

    private static UiText Text(AdsRig rig, string name) => rig.Overlay.GameObject.Find(name)!.GetComponent<UiText>()!;

    private static UiButton GameButton(AdsRig rig, out Func<int> presses)
    {
        var canvas = rig.Harness.Scene.CreateObject("Game Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var buttonObject = rig.Harness.Scene.CreateObject("Replay", canvas);
        buttonObject.AddComponent<UiImage>().Size = new Vector2(300, 300);
        var button = buttonObject.AddComponent<UiButton>();
        // Both lambdas capture this one variable, so presses() reads the current count.
        var count = 0;
        button.SetHandler(() => count++, "Click_Replay");
        presses = () => count;
        return button;
    }
}
