using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

/// <summary>The lines over the bottom buttons (the dead-end notice, the unsaved-progress line, the toast) never lie over one another.</summary>
public sealed class NoticeStackTests
{
    // Pouring tube 1 into tube 0 fills the last room: no pour is left, and the extra tube would help.
    internal static readonly int[] Stuck = [0, 0, 0, 0, 2, 1, 1, 2, 3, 2, 3, 2, 3, 3, 1, 1];

    [Fact]
    public void Stuck_unsaved_and_without_a_video_each_line_stands_whole_above_the_buttons_and_none_covers_another()
    {
        var store = new FailedSaveTests.FailingStore();
        GameHarness.WriteRecord(store, 2);
        using var rig = new GameHarness(store: store, levels: TestContent.WithLevelAtTwo(Stuck), services: GameHarness.QuickAds with { AdsFill = AdsFill.Never }).Wake();
        rig.RunUntilState(GameplayState.Idle);
        using var failing = store.Fail();
        SaveLoadData.SaveData();
        rig.RunFrames(1);
        var saveLine = rig.Game.SaveNotice.Line!.GetComponent<UiElement>()!;
        var alone = saveLine.ScreenRect;

        rig.Pour(1, 0);
        rig.RunUntilState(GameplayState.Idle);
        rig.RunFrames(2);
        rig.Press("More Tube Button");
        rig.RunFrames(1);
        Assert.Equal((true, Toast.NoVideoText), (rig.Game.Toast.IsShowing, rig.Game.Toast.Text));
        Assert.NotNull(rig.Game.DeadEndNotice.ShownText);
        Assert.True(saveLine.GameObject.ActiveInHierarchy);

        var buttons = GameHarness.Button(rig.Game.GameplayPanel, "Replay Button").Element!.ScreenRect;
        var lines = new (string Name, UiRect Rect)[]
        {
            ("the dead-end notice", rig.Game.DeadEndNotice.GameObject.GetComponent<UiElement>()!.ScreenRect),
            ("the unsaved-progress line", saveLine.ScreenRect),
            ("the toast", rig.Game.Toast.Pill!.ScreenRect),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var (name, rect) = lines[i];
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= 1080, $"{name} {rect} leaves the screen");
            Assert.True(rect.Y + rect.Height <= buttons.Y, $"{name} {rect} reaches down into the buttons at {buttons}");
            for (var j = 0; j < i; j++)
            {
                var other = lines[j];
                var overlap = rect.X < other.Rect.X + other.Rect.Width && other.Rect.X < rect.X + rect.Width
                    && rect.Y < other.Rect.Y + other.Rect.Height && other.Rect.Y < rect.Y + rect.Height;
                Assert.False(overlap, $"{name} {rect} lies over {other.Name} {other.Rect}");
            }
        }

        // The notice gone, the line it pushed up comes back down to where it stood alone.
        rig.Press("Undo Button");
        rig.RunFrames(1);
        Assert.Null(rig.Game.DeadEndNotice.ShownText);
        Assert.Equal(alone, saveLine.ScreenRect);
    }
}
