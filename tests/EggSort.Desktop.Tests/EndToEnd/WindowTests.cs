/*
 * Drives the real window through its shapes, resizes, full screen, rest and restarts. A test seeds
 * a save record in its own temporary folder, starts the game on that folder, waits for a state
 * that matches and then acts with clicks, keys or xdotool. What it checks comes from the reported
 * state, from screenshots, from the --stats lines or from the settings file the game leaves in the
 * folder. The order matters: the record must be there before the start, and rectangles are read
 * after the board has come to rest.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace EggSort.Desktop.Tests;

/// <summary>The window as the game's screen: every shape filled and playable, a resize mid-move, nothing presented at rest, and a window that remembers itself.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowTests : IDisposable
{
    // Level 8: six tubes in two rows, four of them holding eggs.
    private const int Level = 7;

    /// <summary>
    /// xUnit makes a new instance for each test row, so rows share no settings or progress. Starts
    /// within one test do share the folder, which is what the restart tests rely on.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Theory]
    [InlineData(1280, 720, null)]
    [InlineData(1920, 1080, null)]
    [InlineData(800, 800, null)]
    [InlineData(400, 1000, null)]
    [InlineData(1280, 720, "1080x1920")] // the fixed phone screen, its bars showing the backdrop
    public void Each_window_shape_is_filled_to_its_edges_holds_every_tube_and_button_and_each_tube_takes_a_click(int width, int height, string? screen)
    {
        SaveRecordSeed.Write(dataDir, Level);
        using var game = GameProcess.Start(dataDir, window: $"{width}x{height}", extra: screen is null ? [] : ["--screen", screen]);
        // The window's size is part of the wait, so that no rectangle is taken from a layout made
        // for another size.
        var state = game.WaitForStill(s => s.State == "Idle" && s.WindowWidth == width && s.WindowHeight == height && s.Tubes.Length == 6, "level 8 in the window");

        var capture = game.Screenshot();
        Assert.Equal((width, height), (capture.Width, capture.Height));
        // An area left unpainted would show as black, so one dark pixel anywhere is enough to
        // fail. In the fixed screen row this covers the bars too.
        Assert.Equal(0, DarkPixels(capture, 0, 0, width, height));
        foreach (var rect in state.Tubes.Select(t => t.Rect).Concat(state.Buttons.Select(b => b.Rect)))
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{rect} leaves the {width}x{height} window");
        }

        foreach (var tube in state.Tubes.Where(t => t.Eggs.Length > 0))
        {
            // The second click puts the eggs back down, which leaves the board as it was, so the
            // rectangles read at the start still hold for the next tube. A selected tube of -1
            // means none is lifted.
            PlayTests.Retry(game, () => game.Click(tube.Rect), s => s.SelectedTube == tube.Index, $"tube {tube.Index} lifted");
            PlayTests.Retry(game, () => game.Click(tube.Rect), s => s.SelectedTube == -1, $"tube {tube.Index} lowered");
        }
    }

    // The median egg's height in window pixels: a portrait window as it always was, a landscape
    // one at least as large as its goal.
    [X11Theory]
    [InlineData(Level, 540, 960, 65, 65)]
    [InlineData(299, 540, 960, 57, 57)]
    [InlineData(Level, 1280, 720, 98, 200)]
    [InlineData(299, 1920, 1080, 88, 200)]
    [InlineData(Level, 1000, 400, 45, 200)]
    public void Eggs_are_as_large_as_the_window_allows_nothing_overlaps_and_every_tube_takes_a_click(int level, int width, int height, int least, int most)
    {
        SaveRecordSeed.Write(dataDir, level);
        using var game = GameProcess.Start(dataDir, window: $"{width}x{height}");
        var state = game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == level && s.WindowWidth == width && s.WindowHeight == height, $"level {level + 1} in the window");
        var heights = state.Tubes.SelectMany(t => t.Eggs).Select(e => e.Rect.Height).Order().ToArray();
        // The heights are sorted, so the middle element is the median; with 16 eggs it is the
        // ninth smallest. Rows whose two bounds are equal, such as 65 and 65, pin the size
        // exactly, while the others leave room for the eggs to grow.
        Assert.InRange(heights[heights.Length / 2], least, most);

        // A tube's rectangle reaches up to its lifted egg; the caption is its words' box.
        var parts = state.Tubes.Select(t => (Name: $"tube {t.Index}", t.Rect))
            .Concat(state.Buttons.Select(b => (Name: b.Handler, b.Rect)))
            .Append((Name: "caption", Rect: LabelRect(state, $"LEVEL {level + 1}")))
            .ToArray();
        for (var i = 0; i < parts.Length; i++)
        {
            var (name, rect) = parts[i];
            // Stricter than the test above: at least one pixel must stay free on each side, where
            // that one lets a rectangle end at the window's edge.
            Assert.True(rect.X > 0 && rect.Y > 0 && rect.X + rect.Width < width && rect.Y + rect.Height < height, $"{name} {rect} touches the edge of the {width}x{height} window");
            // Starting after i compares each pair once and never a part with itself.
            for (var j = i + 1; j < parts.Length; j++)
            {
                Assert.False(Overlap(rect, parts[j].Rect), $"{name} {rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
        }

        foreach (var tube in state.Tubes.Where(t => t.Eggs.Length > 0))
        {
            PlayTests.Retry(game, () => game.Click(tube.Rect), s => s.SelectedTube == tube.Index, $"tube {tube.Index} lifted");
            PlayTests.Retry(game, () => game.Click(tube.Rect), s => s.SelectedTube == -1, $"tube {tube.Index} lowered");
        }

        foreach (var empty in state.Tubes.Where(t => t.Eggs.Length == 0))
        {
            // An earlier pour has moved eggs, so the source is chosen from a fresh state and not
            // from the first one. An egg in the target afterwards, with nothing lifted, shows that
            // the pour took place.
            var from = game.WaitForStill(s => s.State == "Idle", "the board at rest").Tubes.First(t => t.Eggs.Length > 0 && t.Index != empty.Index);
            PlayTests.Retry(game, () => game.Click(from.Rect), s => s.SelectedTube == from.Index, $"tube {from.Index} lifted");
            PlayTests.Retry(game, () => game.Click(empty.Rect), s => s.SelectedTube == -1 && s.Tubes[empty.Index].Eggs.Length > 0, $"the pour into tube {empty.Index}");
        }
    }

    /// <summary>
    /// Touching isn't overlapping: a rectangle from 0 to 10 and one that starts at 10 give 10 &lt;
    /// 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect LabelRect(GameState state, string text)
    {
        using var json = System.Text.Json.JsonDocument.Parse(state.Text);
        // First throws when no label has exactly this text, so a reworded caption fails here and
        // not as an overlap.
        var label = json.RootElement.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("text").GetString() == text);
        return Rect.Of(label.GetProperty("rect"));
    }

    [X11Theory]
    [InlineData(800, 800, 400, 1000)]
    [InlineData(540, 960, 1280, 720)] // portrait to landscape: one row of six in place of two of three
    public void A_resize_in_the_middle_of_a_pour_ends_with_every_egg_centred_in_its_tube(int width, int height, int newWidth, int newHeight)
    {
        SaveRecordSeed.Write(dataDir, Level);
        using var game = GameProcess.Start(dataDir, window: $"{width}x{height}");
        var state = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length == 6, "level 8");
        var from = state.Tubes.First(t => t.Eggs.Length > 0);
        var to = state.Tubes.First(t => t.Eggs.Length == 0);
        PlayTests.Retry(game, () => game.Click(from.Rect), s => s.SelectedTube == from.Index, "the source lifted");
        // Clicked once and not through Retry, which would wait for the pour to show in the state.
        // The resize has to follow at once to arrive while the eggs are still moving.
        game.Click(to.Rect);
        game.Resize(newWidth, newHeight);

        // The new size alone isn't enough, since the pour may still be under way in it. The eggs
        // must also be in the target and nothing lifted.
        var after = game.WaitForStill(s => s.WindowWidth == newWidth && s.WindowHeight == newHeight && s.SelectedTube == -1 && s.Tubes[to.Index].Eggs.Length > 0, "the pour landed in the resized window");
        foreach (var tube in after.Tubes)
        {
            foreach (var egg in tube.Eggs)
            {
                Assert.InRange(egg.Rect.CentreX - tube.Rect.CentreX, -2, 2);
                // The upper bound takes off the egg's own height so that all of it stays in the
                // tube: with a tube at 100 that is 300 high and an egg of 60, the top may lie from
                // 100 to 340.
                Assert.InRange(egg.Rect.Y, tube.Rect.Y, tube.Rect.Y + tube.Rect.Height - egg.Rect.Height);
            }
        }
    }

    [X11Fact]
    public void At_rest_no_frame_is_presented_for_a_second_and_a_click_presents_again()
    {
        SaveRecordSeed.Write(dataDir, Level);
        using var game = GameProcess.Start(dataDir, window: "540x960", extra: "--stats");
        var state = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length == 6, "level 8 at rest");
        // The next line printed may still count frames from before the board came to rest, so it
        // is passed over and the one after it must read zero. With 3 lines so far, the wait is for
        // 5 and the check is on the fifth.
        var restingFrom = StatsLines(game).Count;
        WaitForStats(game, restingFrom + 2);
        Assert.Equal(0.0, StatsLines(game)[restingFrom + 1]);

        var clickedFrom = StatsLines(game).Count;
        var tube = state.Tubes.First(t => t.Eggs.Length > 0);
        PlayTests.Retry(game, () => game.Click(tube.Rect), s => s.SelectedTube == tube.Index, "a tube lifted");
        WaitForStats(game, clickedFrom + 2);
        // The lift may fall in either of the lines printed since the click, so the highest of them
        // is taken.
        Assert.True(StatsLines(game).Skip(clickedFrom).Max() > 5, "the lift was not drawn:\n" + game.Output);
    }

    [X11Fact]
    public void A_window_at_rest_that_is_hidden_and_shown_again_is_drawn_again()
    {
        SaveRecordSeed.Write(dataDir, Level);
        using var game = GameProcess.Start(dataDir, window: "600x600");
        var rest = game.WaitForSettled(s => s.State == "Idle" && s.Tubes.Length == 6, "level 8 at rest");

        // Without a compositor, what a window showed is gone once it is unmapped. Shown again, the
        // window is drawn anew (the flag drops while it is) and settles in a later frame.
        Tools.Run(X11.Display, "xdotool", "windowunmap", "--sync", game.Window);
        Tools.Run(X11.Display, "xdotool", "windowmap", "--sync", game.Window);
        game.WaitForSettled(s => s.Frame > rest.Frame, "the window drawn again");

        // A window mapped again but not redrawn would have lost its picture, which would show up
        // here as dark pixels.
        var capture = game.Screenshot();
        Assert.Equal(0, DarkPixels(capture, 0, 0, capture.Width, capture.Height));
    }

    [X11Theory]
    [InlineData(false)]
    [UnderWindowManager]
    public void The_window_keeps_its_size_and_full_screen_across_restarts_and_a_damaged_settings_file_means_the_default_window(bool underWindowManager)
    {
        var display = WindowManager.DisplayFor(underWindowManager);
        var geometry = Tools.Run(display, "xdotool", "getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (displayWidth, displayHeight) = (int.Parse(geometry[0], CultureInfo.InvariantCulture), int.Parse(geometry[1], CultureInfo.InvariantCulture));
        // The expected default is worked out from the display the row runs on, with the game's own
        // sizing code, so the test holds on a display of any size.
        var fallback = WindowSizing.Default(new PixelSize(displayWidth, displayHeight), HostOptions.DefaultScreen);
        SaveRecordSeed.Write(dataDir, Level);
        using (var game = GameProcess.Start(dataDir, window: null, display: display))
        {
            game.WaitFor(s => s.State == "Idle", "level 8");
            game.Resize(700, 500);
            game.WaitFor(s => s.WindowWidth == 700 && s.WindowHeight == 500, "the resized window");
            // The pause gives the new size time to be kept while the game is still running, before
            // the end of the block stops it. Without it the next start could find the older
            // settings.
            Thread.Sleep(1200);
        }

        using (var game = GameProcess.Start(dataDir, window: null, display: display))
        {
            game.WaitFor(s => s.WindowWidth == 700 && s.WindowHeight == 500, "the window as it was left");
            game.Key("F11");
            game.WaitFor(s => s.WindowWidth == displayWidth && s.WindowHeight == displayHeight, "full screen");
            Thread.Sleep(1200);
        }

        using (var game = GameProcess.Start(dataDir, window: null, display: display))
        {
            game.WaitFor(s => s.WindowWidth == displayWidth && s.WindowHeight == displayHeight, "full screen again after a restart");
            // This process has not yet had a window of 700 by 500, so the size it returns to must
            // have been kept next to the full-screen setting and not been replaced by the
            // display's size.
            game.Key("F11");
            game.WaitFor(s => s.WindowWidth == 700 && s.WindowHeight == 500, "the window it had before full screen");
        }

        // Damaged, and with no older copy beside it to fall back on.
        File.WriteAllText(Path.Combine(dataDir, "desktop", "prefs.json"), "{\"window.width\": 70");
        File.Delete(Path.Combine(dataDir, "desktop", "prefs.json.bak"));
        using (var game = GameProcess.Start(dataDir, window: null, display: display))
        {
            game.WaitFor(s => s.WindowWidth == fallback.Width && s.WindowHeight == fallback.Height, "the default window");
            // The comparison minds case, so a line saying "No window settings" wouldn't be counted
            // as this one. Together the two checks tell a damaged file from a missing one.
            Assert.Single(game.Output.Split('\n'), l => l.Contains("Window settings", StringComparison.Ordinal));
            Assert.DoesNotContain("No window settings", game.Output, StringComparison.Ordinal);
        }
    }

    // Full screen is the window itself the display's size at its corner, with a window manager to
    // make it so and without one, and F11 again gives the window back its size and place.
    [X11Theory]
    [InlineData(false)]
    [UnderWindowManager]
    public void Full_screen_makes_the_window_itself_the_display_s_size_and_gives_it_back(bool underWindowManager)
    {
        var display = WindowManager.DisplayFor(underWindowManager);
        var size = Tools.Run(display, "xdotool", "getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        SaveRecordSeed.Write(dataDir, Level);
        using var game = GameProcess.Start(dataDir, window: "700x500", display: display);
        game.WaitForStill(s => s.State == "Idle" && s.WindowWidth == 700, "level 8 in its window");
        var before = game.Position();

        game.Key("F11");
        game.WaitForSettled(s => s.WindowWidth == size[0] && s.WindowHeight == size[1], "the game laid out for the whole display");
        // The wait above shows what the game laid itself out for; this one asks for the window's
        // own place and size, which may follow a little later and so is polled.
        WaitUntil(() => game.Geometry() == (0, 0, size[0], size[1]), () => $"the window is {game.Geometry()}, not the {size[0]}x{size[1]} display");
        var capture = game.Screenshot();
        Assert.Equal((size[0], size[1]), (capture.Width, capture.Height));

        game.Key("F11");
        game.WaitFor(s => s.WindowWidth == 700 && s.WindowHeight == 500, "the window's own size again");
        WaitUntil(() => game.Geometry() == (before.X, before.Y, 700, 500), () => $"the window is {game.Geometry()}, not back at {before} 700x500");
    }

    /// <summary>
    /// The condition is tried before the clock is looked at, so one that already holds passes at
    /// once. The message is built anew on each round, so it describes the window as it is when ten
    /// seconds have passed.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, Func<string> otherwise)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), otherwise());
            Thread.Sleep(50);
        }
    }

    // Under a window manager the window's frame stands around the drawn area: a start that put
    // the window back by its drawn area's place moved it down and along by the frame each time.
    [X11Theory]
    [InlineData(false)]
    [UnderWindowManager]
    public void Five_starts_leave_the_window_where_it_was(bool underWindowManager)
    {
        var display = WindowManager.DisplayFor(underWindowManager);
        SaveRecordSeed.Write(dataDir, Level);
        var places = new List<(int X, int Y)>();
        var kept = new List<string>();
        for (var run = 0; run < 5; run++)
        {
            using var game = GameProcess.Start(dataDir, window: null, display: display);
            game.WaitFor(s => s.State == "Idle", "level 8");
            places.Add(game.Position());
            game.RequestClose();
            // Closing by request and waiting for the exit lets the game finish its writing before
            // the settings file is read below.
            Assert.Equal(0, game.WaitForExit());
            kept.Add(File.ReadAllText(Path.Combine(dataDir, "desktop", "prefs.json")));
        }

        Assert.All(places, p => Assert.Equal(places[0], p));
        // Comparing the settings text as well catches a stored place that creeps from run to run
        // even where the window itself appears not to move.
        Assert.All(kept, k => Assert.Equal(kept[0], k));
    }

    [X11Fact]
    public void A_window_shrunk_to_nothing_stops_at_its_least_size_and_comes_back_so_even_with_a_file_named_desktop_in_the_way()
    {
        var least = WindowSizing.MinimumWindow;
        SaveRecordSeed.Write(dataDir, Level);
        // The file takes the name of the folder the window settings go in, so the game has to deal
        // with it before it can keep any size.
        File.WriteAllText(Path.Combine(dataDir, WindowMemory.FolderName), "someone's notes");
        using (var game = GameProcess.Start(dataDir, window: null))
        {
            game.WaitFor(s => s.State == "Idle", "level 8");
            game.Resize(1, 1);
            game.WaitFor(s => s.WindowWidth == least.Width && s.WindowHeight == least.Height, "the window at its least size");
            Thread.Sleep(1200);
            Assert.Contains("not-a-folder", game.Output, StringComparison.Ordinal);
        }

        // The file in the way must have been moved aside once, under a new name and with its text
        // intact. The start after this shows that the settings found their folder all the same.
        Assert.Equal("someone's notes", File.ReadAllText(Assert.Single(Directory.GetFiles(dataDir, WindowMemory.FolderName + ".not-a-folder-*"))));
        using (var again = GameProcess.Start(dataDir, window: null))
        {
            again.WaitFor(s => s.WindowWidth == least.Width && s.WindowHeight == least.Height, "the least window as it was left");
        }
    }

    [X11Fact]
    public void The_shake_of_a_filled_tube_never_uncovers_the_edge_of_the_window()
    {
        const int level = 2;
        SaveRecordSeed.Write(dataDir, level, vibrateOn: true);
        using var game = GameProcess.Start(dataDir, window: "491x873");
        game.WaitForStill(s => s.State == "Idle", "level 3");
        var moves = ShippedContent.Solution(level);
        // Playing all but the last move leaves the board one pour from solved. That pour is then
        // made by hand, so that captures can begin right after its click.
        PlayTests.Play(game, moves[..^1]);
        var (from, to) = moves[^1];
        var before = game.WaitForStill(s => s.SelectedTube == -1, "the board before the last move");
        // The reference picture is taken before the source is lifted, with the board at rest.
        var still = game.Screenshot();
        PlayTests.Retry(game, () => game.Click(before.Tubes[from].Rect), s => s.SelectedTube == from, "the last source lifted");
        game.Click(before.Tubes[to].Rect);

        // The last pour fills a tube, which buzzes: the board shakes for a third of a second while
        // the backdrop at the window's edges stays exactly where it was.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Captures follow one another without a pause and each is compared with the still picture,
        // so the window is watched during the pour and the shake and for a while after.
        while (clock.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            var capture = game.Screenshot();
            // The strips are three pixels wide along the left, right and bottom edges. The worst
            // of them counts, so a change at one edge isn't averaged away by the others.
            var edges = Math.Max(
                Math.Max(EdgeDifference(still, capture, 0, 0, 3, capture.Height), EdgeDifference(still, capture, capture.Width - 3, 0, 3, capture.Height)),
                EdgeDifference(still, capture, 0, capture.Height - 3, capture.Width, 3));
            Assert.True(edges < 2, $"the window's edge changed by {edges:F1} of 255 at {clock.Elapsed.TotalSeconds:F2} s after the pour");
        }
    }

    // Mean difference per channel between two captures over a strip, 0 to 255.
    private static double EdgeDifference(Capture a, Capture b, int x0, int y0, int width, int height)
    {
        double sum = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        }

        // Three channels for each pixel: a strip of 3 by 873 has 7857 values, so a total
        // difference below 15714 stays under the limit of 2.
        return sum / (3.0 * width * height);
    }

    private static int DarkPixels(Capture capture, int x0, int y0, int width, int height)
    {
        var dark = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = capture[x, y];
                // A pixel is dark when its brightest channel is below 70, so a deep but strong
                // colour such as 0, 0, 200 doesn't count, while black does.
                if (Math.Max(r, Math.Max(g, b)) < 70)
                {
                    dark++;
                }
            }
        }

        return dark;
    }

    // The frames presented a second, from each --stats line so far.
    private static List<double> StatsLines(GameProcess game) =>
        [.. FpsLine().Matches(game.Output).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))];

    /// <summary>
    /// The count is a total since the game started, so callers add the lines they still need to the
    /// number they have already seen. It gives up after ten seconds and shows the output so far.
    /// </summary>
    private static void WaitForStats(GameProcess game, int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (StatsLines(game).Count < count)
        {
            Assert.True(DateTime.UtcNow < deadline, "no stats lines:\n" + game.Output);
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// The group takes the number alone, so "stats: 59.8 fps" gives 59.8. A change to the wording
    /// of that line would leave no matches, and the waits above would run out.
    /// </summary>
    [GeneratedRegex(@"stats: ([0-9.]+) fps")]
    private static partial Regex FpsLine();
}
