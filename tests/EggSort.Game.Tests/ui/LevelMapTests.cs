/*
 * Opens the level map from its button, lets it settle for half a second and checks where its
 * elements lie and how its tiles and arrows behave. Shown gathers the visible elements under the
 * popup, and Inside compares their screen rectangles with the window or the card. Pages count from
 * 0, so the player's level, index 20, is on page 1.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>The level map at every window shape: the whole card inside the window, its page row and back badge on it, and a click on its arrows turning the page.</summary>
public sealed class LevelMapTests
{
    // The player is on level 21, the fifth tile of the second page.
    private const int PlayersLevel = 20;

    /// <summary>The window the map opens in, then the window it is resized to while it shows (the same for none).</summary>
    public static TheoryData<int, int, int, int> Windows => new()
    {
        { 1280, 720, 1280, 720 },
        { 1920, 1080, 1920, 1080 },
        { 1000, 400, 1000, 400 },
        { 2520, 1080, 2520, 1080 }, // 21:9
        { 320, 800, 320, 800 }, // 2:5
        { 320, 320, 320, 320 },
        { 540, 960, 540, 960 },
        { 1024, 768, 1024, 768 },
        { 1080, 1920, 1000, 400 },
        { 1000, 400, 400, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_element_of_the_map_lies_inside_the_window_and_its_arrows_on_the_card_turn_the_page(int width, int height, int thenWidth, int thenHeight)
    {
        using var rig = new GameHarness(width, height, savedLevel: PlayersLevel).Begin();
        rig.Press("Levels Button");
        rig.RunSeconds(0.5f);
        if ((thenWidth, thenHeight) != (width, height))
        {
            // Resized while the map is open, so the card has to be laid out anew; the rectangles
            // are read only after two frames have run.
            rig.Platform.Resize(thenWidth, thenHeight);
            rig.RunFrames(2);
        }

        var map = rig.Game.LevelMap;
        var card = map.popup.GetComponent<UiElement>()!.ScreenRect;
        foreach (var element in Shown(map.popup))
        {
            var rect = element.ScreenRect;
            Assert.True(Inside(rect, new UiRect(0, 0, thenWidth, thenHeight)), $"{element.GameObject.Name} at {rect} is not inside the {thenWidth}x{thenHeight} window");
        }

        foreach (var name in new[] { "Back Button", "Page Prev Button", "Page Next Button", "Page Text" })
        {
            var rect = map.popup.Find(name)!.GetComponent<UiElement>()!.ScreenRect;
            Assert.True(Inside(rect, card), $"{name} at {rect} is not on the card {card}");
        }

        Assert.Equal(1, map.Page);
        // Starting on page 1, one step forward and two back visit pages 2, 1 and 0, so both arrows
        // are shown to work in the new layout.
        rig.Press(map, "Page Next Button");
        Assert.Equal(2, map.Page);
        rig.Press(map, "Page Prev Button");
        rig.Press(map, "Page Prev Button");
        Assert.Equal(0, map.Page);
    }

    [Fact]
    public void The_players_own_level_wears_the_mark_on_its_page_and_no_other_tile_does()
    {
        using var rig = new GameHarness(savedLevel: PlayersLevel).Begin();
        rig.Press("Levels Button");
        rig.RunSeconds(0.5f);
        var map = rig.Game.LevelMap;
        // The tile's flag and the visibility of its mark are checked apart, since either could be
        // wrong while the other is right.
        Assert.Equal([PlayersLevel], map.tiles.Where(t => t.IsPlayersLevel).Select(t => t.Level));
        Assert.Equal([PlayersLevel], map.tiles.Where(t => t.PlayersLevelMark.GameObject.ActiveInHierarchy).Select(t => t.Level));

        // Page 0 does not hold level 20, so a mark left over from the page before would be caught
        // here.
        rig.Press(map, "Page Prev Button");
        Assert.DoesNotContain(map.tiles, t => t.IsPlayersLevel || t.PlayersLevelMark.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Half a pixel of slack on each side forgives rounding: a left edge at -0.4 counts as inside a
    /// window that starts at 0, one at -0.6 does not.
    /// </summary>
    private static bool Inside(UiRect rect, UiRect within, float slack = 0.5f) =>
        rect.X >= within.X - slack && rect.Y >= within.Y - slack
        && rect.X + rect.Width <= within.X + within.Width + slack && rect.Y + rect.Height <= within.Y + within.Height + slack;

    /// <summary>
    /// Walks depth first, parent before children, and drops a whole branch at its first inactive
    /// node, so ActiveSelf is enough for everything below the starting node. A node without an
    /// element yields nothing itself, but its children are still visited.
    /// </summary>
    private static IEnumerable<UiElement> Shown(GameObject node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }

        if (node.GetComponent<UiElement>() is { } element)
        {
            yield return element;
        }

        foreach (var child in node.Children)
        {
            foreach (var below in Shown(child))
            {
                yield return below;
            }
        }
    }
}
