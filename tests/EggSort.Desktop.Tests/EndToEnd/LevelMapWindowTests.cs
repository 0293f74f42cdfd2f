/*
 * Starts the game on a seeded save at three landscape sizes, opens the level map with a key and
 * checks it through the state file the game writes. Each wait returns a parsed state; its raw text
 * is parsed again here for the map's page, entries and labels, which GameState does not hold. The
 * bounds are checked on the opening page only, then clicks and keys turn the pages.
 */
using System.Text.Json;

namespace EggSort.Desktop.Tests;

/// <summary>The level map in the real window at the landscape sizes players use: all of it inside the window, paged by the mouse and by the keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelMapWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each size, so no run sees another's save.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static int? Page(GameState state)
    {
        using var doc = JsonDocument.Parse(state.Text);
        var map = doc.RootElement.GetProperty("levelMap");
        // Null while the map is not an object, so a wait such as Page(s) == 1 keeps polling
        // instead of failing.
        return map.ValueKind == JsonValueKind.Object ? map.GetProperty("page").GetInt32() : null;
    }

    [X11Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 400)]
    public void Every_element_of_the_map_lies_inside_the_window_and_a_click_or_a_key_turns_its_page(int width, int height)
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 20, soundOn: false, musicOn: false);
        using var game = GameProcess.Start(dataDir, $"{width}x{height}");
        game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 21 in play");
        game.Key("l");
        var map = game.WaitForStill(s => Page(s) == 1 && s.FindButton("Click_PageNext") != null, "the level map on the player's page");

        using (var doc = JsonDocument.Parse(map.Text))
        {
            var root = doc.RootElement;
            var rects = root.GetProperty("buttons").EnumerateArray().Select(b => (What: b.GetProperty("handler").GetString(), Rect: Rect.Of(b.GetProperty("rect"))))
                .Concat(root.GetProperty("labels").EnumerateArray().Select(l => (What: l.GetProperty("text").GetString(), Rect: Rect.Of(l.GetProperty("rect")))));
            foreach (var (what, rect) in rects)
            {
                // Touching an edge passes: at width 1280, a rect 100 wide may start at 1180 but
                // not at 1181.
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{what} at {rect} is not inside the {width}x{height} window");
            }

            var players = root.GetProperty("levelMap").GetProperty("entries").EnumerateArray().Where(e => e.GetProperty("playersLevel").GetBoolean()).Select(e => e.GetProperty("level").GetInt32());
            // Levels count from zero, as in the seed, and exactly one entry may be marked.
            Assert.Equal([20], players);
        }

        game.Click(map.FindButton("Click_PageNext")!.Rect);
        var next = game.WaitForStill(s => Page(s) == 2, "page 3 after a click");
        game.Click(next.FindButton("Click_PagePrev")!.Rect);
        game.WaitForStill(s => Page(s) == 1, "page 2 after a click");
        game.Key("End");
        // Pages count from zero too, so 62 is the 63rd page.
        game.WaitFor(s => Page(s) == 62, "the last page");
        game.Key("Home");
        game.WaitFor(s => Page(s) == 0, "the first page");
    }
}
