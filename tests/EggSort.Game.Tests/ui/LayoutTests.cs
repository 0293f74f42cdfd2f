/*
 * Checks where the interface lands on screen at several resolutions, by comparing rectangles in
 * screen pixels, where Y grows downward. The first test switches on elements that compete for room
 * and compares them with the press area of every tube, projected through the main camera. The
 * second measures the bottom row of buttons and the dead-end notice above it. The last walks the
 * scene built from the shipped content and gathers the images that have no sprite.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class LayoutTests
{
    /// <summary>
    /// Four values per tube, with 0 for an empty place. Tubes 0 and 1 are empty and the rest cycle
    /// through colours 1 to 3: t = 2 gives 3, 1, 2, 3.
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
        GameHarness.WriteRecord(store, 1);
        // The level under test sits at index 1, the number written to the record above.
        using var rig = new GameHarness(width, height, store, [Level(4), Level(tubes)], services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var panel = rig.Game.GameplayPanel;
        // These are forced on together so that one pass covers the most crowded panel.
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
            var a = camera.WorldToScreen(centre - new Vector3(area.Size / 2, 0));
            var b = camera.WorldToScreen(centre + new Vector3(area.Size / 2, 0));
            // The two projected corners can come back in either order on an axis, so Min and Abs
            // keep the width and height positive, which the overlap test relies on.
            var tubeRect = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
            foreach (var element in elements.Where(e => !e.Stretch && e.GameObject.ActiveInHierarchy))
            {
                var rect = element.ScreenRect;
                // The comparisons are strict, so edges that only touch do not count: an element
                // ending at X 200 passes beside a tube starting at 200.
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

        // The row's centre is the midpoint between the first button's left edge and the last one's
        // right edge, within one pixel of 540 on a 1080 screen.
        Assert.Equal(width / 2f, (rects[0].X + rects[^1].X + rects[^1].Width) / 2f, 1f);
        for (var i = 0; i < rects.Length; i++)
        {
            Assert.Equal(rects[0].Y, rects[i].Y, 0.5f);
            Assert.InRange(rects[i].X, 0, width - rects[i].Width);
            if (i > 0)
            {
                // Strict, so neighbours sharing an edge fail too.
                Assert.True(rects[i].X > rects[i - 1].X + rects[i - 1].Width, $"{names[i]} touches {names[i - 1]}");
            }
        }

        // The notice stands between the row and the board, centred over the row.
        var notice = rig.Game.DeadEndNotice.GameObject.GetComponent<UiElement>()!.ScreenRect;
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
        // Names are collected instead of asserting inside the walk, so a failure lists all the
        // gaps at once.
        harness.Scene.Walk(node =>
        {
            foreach (var image in node.Components.OfType<UiImage>())
            {
                if (image.Sprite == null && !image.Stretch && node.GetComponentInParent<Canvas>() == game.InterfaceCanvas)
                {
                    missing.Add(node.Name);
                }
            }
        });
        Assert.Empty(missing);
        Assert.NotNull(game.VictoryPanel.confettiParticle.Sprite);
    }
}
