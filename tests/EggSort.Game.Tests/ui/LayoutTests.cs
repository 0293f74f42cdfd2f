using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class LayoutTests
{
    private static int[] Level(int tubes) => [.. Enumerable.Range(0, tubes).SelectMany(t => t < 2 ? new[] { 0, 0, 0, 0 } : new[] { 1 + (t % 3), 1 + ((t + 1) % 3), 1 + ((t + 2) % 3), 1 + (t % 3) })];

    [Theory]
    [InlineData(1080, 1920, 3)]
    [InlineData(1080, 1920, 9)]
    [InlineData(1080, 1920, 12)]
    [InlineData(1080, 2340, 3)]
    [InlineData(1080, 2340, 9)]
    [InlineData(1080, 2340, 12)]
    [InlineData(1536, 2048, 9)]
    public void Nothing_of_the_in_level_panel_covers_a_tube_or_its_lifted_egg(int width, int height, int tubes)
    {
        var store = new MemoryKeyValueStore();
        GameHarness.WriteRecord(store, 1);
        using var rig = new GameHarness(width, height, store, [Level(4), Level(tubes)], services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var panel = rig.Game.GameplayPanel;
        panel.tutorialTextLevel1.SetActive(true);
        panel.tutorialTextLevel2.SetActive(true);
        panel.undoMoveAds.SetActive(true);

        var elements = new List<UiElement>();
        rig.Game.InterfaceCanvas.CollectElements(elements);
        var camera = rig.Scene.MainCamera!;
        foreach (var tube in rig.Tubes)
        {
            var area = tube.GameObject.GetComponent<PressArea>()!;
            var centre = tube.Position + new Vector3(area.Offset, 0);
            var a = camera.WorldToScreen(centre - new Vector3(area.Size / 2, 0));
            var b = camera.WorldToScreen(centre + new Vector3(area.Size / 2, 0));
            var tubeRect = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
            foreach (var element in elements.Where(e => !e.Stretch && e.GameObject.ActiveInHierarchy))
            {
                var rect = element.ScreenRect;
                var overlaps = rect.X < tubeRect.X + tubeRect.Width && tubeRect.X < rect.X + rect.Width
                    && rect.Y < tubeRect.Y + tubeRect.Height && tubeRect.Y < rect.Y + rect.Height;
                Assert.False(overlaps, $"{element.GameObject.Name} {rect} covers {tube.GameObject.Name} {tubeRect}");
            }
        }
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
