/*
 * Measures the interface in screen pixels at several window sizes, so that panels, buttons,
 * notices and markers neither cover the tubes nor leave the screen. The tests build a game at a
 * given size, bring up the elements that matter, and compare their screen rectangles; tubes live
 * in the world, so their press areas are first projected through the camera. Screen y grows
 * downwards, which makes a smaller Y higher up. One test differs: it walks the scene with the
 * shipped content and lists the images that lack a sprite.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class LayoutTests
{
    /// <summary>
    /// Tubes 0 and 1 are empty and the rest full, each starting one colour on from the last: tube 2
    /// holds 3, 1, 2, 3 and tube 3 holds 1, 2, 3, 1. The colours need not come out in fours,
    /// because these boards are only looked at. Three tubes, for example, hold just four eggs and
    /// could not be won.
    /// </summary>
    private static int[] Level(int tubes) => [.. Enumerable.Range(0, tubes).SelectMany(t => t < 2 ? new[] { 0, 0, 0, 0 } : new[] { 1 + (t % 3), 1 + ((t + 1) % 3), 1 + ((t + 2) % 3), 1 + (t % 3) })];

    [Theory]
    [InlineData(1080, 1920, 3)]
    [InlineData(1080, 1920, 9)]
    [InlineData(1080, 1920, 12)]
    [InlineData(1080, 1920, 14)]
    [InlineData(1080, 1920, 15)]
    [InlineData(1080, 2340, 3)]
    [InlineData(1080, 2340, 9)]
    [InlineData(1080, 2340, 12)]
    [InlineData(1080, 2340, 15)]
    [InlineData(1536, 2048, 3)]
    [InlineData(1536, 2048, 9)]
    [InlineData(1536, 2048, 15)]
    public void Nothing_of_the_in_level_panel_covers_a_tube_or_its_lifted_egg(int width, int height, int tubes)
    {
        var store = new MemoryKeyValueStore();
        // Index 1 picks the second level in the list, the one with the tube count under test.
        GameHarness.WriteRecord(store, 1);
        using var rig = new GameHarness(width, height, store, [Level(4), Level(tubes)], services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var panel = rig.Game.GameplayPanel;
        // Hints and marker are forced on together, so that one pass covers everything that could
        // show.
        panel.tutorialTextLevel1.SetActive(true);
        panel.tutorialTextLevel2.SetActive(true);
        panel.undoMoveAds.SetActive(true);
        // The longest wording of the dead-end notice, which sits between the board and the buttons.
        rig.Game.DeadEndNotice.Show(DeadEnd.NoWinLeft, addTubeHelps: true);

        var elements = new List<UiElement>();
        rig.Game.InterfaceCanvas.CollectElements(elements);
        var camera = rig.Scene.MainCamera!;
        foreach (var tube in rig.Tubes)
        {
            var area = tube.GameObject.GetComponent<PressArea>()!;
            var centre = tube.Position + new Vector3(area.Offset, 0);
            // Two opposite corners are projected, and the smaller coordinate and the absolute
            // difference are taken, since an axis may change direction between world and screen.
            var a = camera.WorldToScreen(centre - new Vector3(area.Size / 2, 0));
            var b = camera.WorldToScreen(centre + new Vector3(area.Size / 2, 0));
            var tubeRect = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
            // Stretched elements are left out, and so are hidden ones, which cover nothing.
            foreach (var element in elements.Where(e => !e.Stretch && e.GameObject.ActiveInHierarchy))
            {
                var rect = element.ScreenRect;
                // Strict comparisons let edges touch: an element that ends at x 300 does not cover
                // a tube that starts there.
                var overlaps = rect.X < tubeRect.X + tubeRect.Width && tubeRect.X < rect.X + rect.Width
                    && rect.Y < tubeRect.Y + tubeRect.Height && tubeRect.Y < rect.Y + rect.Height;
                Assert.False(overlaps, $"{element.GameObject.Name} {rect} covers {tube.GameObject.Name} {tubeRect}");
            }
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1536, 2048)]
    public void The_bottom_row_stays_centred_on_the_screen_with_room_between_its_buttons(int width, int height)
    {
        using var rig = new GameHarness(width, height, savedLevel: 2).Begin();
        var names = new[] { "Replay Button", "Undo Button", "More Tube Button", "Hint Button" };
        var rects = names.Select(n => GameHarness.Button(rig.Game.GameplayPanel, n).Element!.ScreenRect).ToArray();

        // The middle between the first button's left edge and the last one's right edge must be
        // the screen's middle, to within a pixel. In a window 1080 wide that is 540.
        Assert.Equal(width / 2f, (rects[0].X + rects[^1].X + rects[^1].Width) / 2f, 1f);
        for (var i = 0; i < rects.Length; i++)
        {
            Assert.Equal(rects[0].Y, rects[i].Y, 0.5f);
            Assert.InRange(rects[i].X, 0, width - rects[i].Width);
            // The first button has no left neighbour. The others must start past the previous
            // one's right edge, so touching fails as well.
            if (i > 0)
            {
                Assert.True(rects[i].X > rects[i - 1].X + rects[i - 1].Width, $"{names[i]} touches {names[i - 1]}");
            }
        }

        // The notice stands between the row and the board, centred over the row.
        var notice = rig.Game.DeadEndNotice.GameObject.GetComponent<UiElement>()!.ScreenRect;
        // The notice's lower edge must lie above the top of the row; one button's Y stands for
        // all, since the loop has just shown them level.
        Assert.True(notice.Y + notice.Height < rects[0].Y, "the notice reaches down into the buttons");
        Assert.Equal(width / 2f, notice.Center.X, 1f);
    }

    [Fact]
    public void Every_interface_sprite_is_in_the_shipped_content()
    {
        var harness = new Harness(withShippedContent: true);
        using var headless = new HeadlessGame(harness.Scene);
        var game = headless.Game;
        var missing = new List<string>();
        harness.Scene.Walk(node =>
        {
            foreach (var image in node.Components.OfType<UiImage>())
            {
                // A stretched image may go without a sprite, and other canvases are not looked at.
                // Names are gathered first, so that a failure lists all that is missing at once.
                if (image.Sprite == null && !image.Stretch && node.GetComponentInParent<Canvas>() == game.InterfaceCanvas)
                {
                    missing.Add(node.Name);
                }
            }
        });
        Assert.Empty(missing);
        Assert.NotNull(game.VictoryPanel.confettiParticle.Sprite);
    }

    // The marker that says a press starts a sponsored video, on undo with no free undo left and
    // on the extra tube, at the window sizes a desktop player meets: drawn on its button, inside
    // the screen, and never so small it cannot be made out.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 400)]
    public void The_video_marker_is_on_its_button_and_large_enough_to_read_at_every_window_size(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        GameHarness.WriteRecord(store, 1);
        using var rig = new GameHarness(width, height, store, [Level(4), Level(6)], services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var panel = rig.Game.GameplayPanel;
        // Undo carries its marker only when no free undo is left, so the count is put to zero and
        // a frame run before measuring.
        panel.RestoreUndoCount(0);
        rig.RunFrames(1);
        Assert.Equal("Add a tube: watch a short video", GameHarness.Button(panel, "More Tube Button").Tooltip);

        foreach (var (button, marker) in new[] { ("Undo Button", "Undo Video"), ("More Tube Button", "More Tube Video") })
        {
            var pressed = GameHarness.Button(panel, button).Element!;
            // No such child gives null and the message below; two children of that name would
            // throw, so a doubled marker fails too.
            var badge = pressed.GameObject.Children.SingleOrDefault(c => c.Name == marker)?.GetComponent<UiImage>();
            Assert.True(badge is { GameObject.ActiveInHierarchy: true }, $"{button} shows no video marker");
            var (rect, on) = (badge!.ScreenRect, pressed.ScreenRect);
            Assert.True(rect.Height >= 32 && rect.Width >= 32, $"the marker on {button} is {rect.Width:F0} x {rect.Height:F0} px in a {width}x{height} window");
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"the marker {rect} leaves the {width}x{height} screen");
            var centre = (X: rect.X + (rect.Width / 2), Y: rect.Y + (rect.Height / 2));
            // Only the marker's centre has to be on the button, so it may hang over a corner,
            // though the check before keeps it whole on the screen.
            Assert.True(centre.X > on.X && centre.X < on.X + on.Width && centre.Y > on.Y && centre.Y < on.Y + on.Height, $"the marker {rect} is not on {button} {on}");
        }
    }
}
