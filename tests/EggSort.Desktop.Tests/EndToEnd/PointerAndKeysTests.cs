/*
 * Runs the game as a process in a real X11 window, sends it pointer moves and keys, and checks the
 * state it reports, in places against the X server's cursor or a screenshot. A test acts, then
 * waits through GameProcess until a state satisfies a predicate, so the next step can build on it.
 * Look and TubeKeys read hover, cursor, focus and key labels out of the raw state text. PlayByKeys
 * goes through PressByKeys to FocusOn, which moves the focus ring one key at a time and needs the
 * ring to be showing already.
 */
using System.Text.Json;

namespace EggSort.Desktop.Tests;

/// <summary>The pointer's hover answer and play without a mouse, in the real window: the cursor the
/// X server shows, the state file's <c>hovered</c>, <c>cursor</c> and <c>focus</c>, and a whole
/// level played with the arrow keys and Enter alone.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class PointerAndKeysTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's save. Left without a
    /// seeded record, the folder makes the game start at the guided level.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    /// <summary>
    /// Runs once the test method has returned and its using has disposed the game, so the folder
    /// goes after the process that writes to it.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void The_pointer_is_a_hand_over_a_tube_and_a_button_and_the_arrow_elsewhere()
    {
        // The level index counts from zero, so 2 is level 3.
        SaveRecordSeed.Write(dataDir, levelIndex: 2, soundOn: false, musicOn: false);
        using var game = GameProcess.Start(dataDir);
        var state = game.WaitForStill(s => s.State == "Idle" && s.FindButton("Click_Setting") != null, "level 3 in play");
        var tube = state.Tubes[0];
        var button = state.FindButton("Click_Setting")!;

        // The window's corner under the top bar: the screen's background, nothing to press.
        game.MovePointer(4, state.WindowHeight / 2);
        game.WaitFor(s => Look(s) == (null, "arrow", null), "the arrow over the background");
        // Read from the X server itself, so the test does not rest only on the cursor name the
        // game writes in its state.
        var arrow = XCursor.Current(X11.Display);
        // The wait above covers the reported state, not the pixels; the pause lets the picture
        // catch up before the screenshot.
        Thread.Sleep(200);
        var plain = Brightness(game.Screenshot(), button.Rect);

        game.MovePointer(tube.Rect.CentreX, tube.Rect.CentreY);
        game.WaitFor(s => Look(s) == ("tube:0", "hand", null), "the hand over the first tube");
        var overTube = XCursor.Current(X11.Display);

        game.MovePointer(button.Rect.CentreX, button.Rect.CentreY);
        game.WaitFor(s => Look(s) == ("button:Click_Setting", "hand", null), "the hand over the settings button");
        var overButton = XCursor.Current(X11.Display);
        Thread.Sleep(200);
        var tinted = Brightness(game.Screenshot(), button.Rect);

        game.MovePointer(4, state.WindowHeight / 2);
        game.WaitFor(s => Look(s) == (null, "arrow", null), "the arrow again");
        var arrowAgain = XCursor.Current(X11.Display);

        // The cursors are compared only with each other, so the test needs no knowledge of what
        // the hand or the arrow looks like.
        Assert.NotEqual(arrow, overTube);
        Assert.Equal(overTube, overButton);
        Assert.Equal(arrow, arrowAgain);
        Assert.True(tinted > plain * 1.05, $"the hovered button is not lighter ({tinted} against {plain})");
    }

    /// <summary>
    /// Averages red + green + blue over the middle half of the rectangle each way, which keeps
    /// edges and surroundings out. With X 40 and Width 100 it samples columns 65 to 114.
    /// </summary>
    private static double Brightness(Capture capture, Rect rect)
    {
        double sum = 0;
        var count = 0;
        for (var y = rect.Y + (rect.Height / 4); y < rect.Y + (rect.Height * 3 / 4); y++)
        {
            for (var x = rect.X + (rect.Width / 4); x < rect.X + (rect.Width * 3 / 4); x++)
            {
                var (r, g, b) = capture[x, y];
                sum += r + g + b;
                count++;
            }
        }

        return sum / count;
    }

    [X11Fact]
    public void The_guided_level_is_won_with_arrow_keys_and_enter_alone_and_the_ring_hides_on_mouse_movement()
    {
        using var game = GameProcess.Start(dataDir);
        var state = game.WaitFor(s => s.State == "Tutorial" && s.Tubes.Length == 3, "the guided level");
        Assert.Null(Look(state).Focus);

        // The first key only shows the ring, on the first tube.
        game.Key("Right");
        game.WaitFor(s => Look(s).Focus == "tube:0", "the ring on the first tube");

        PlayByKeys(game, ShippedContent.Solution(0));
        var victory = game.WaitForStill(s => s.FindButton("Click_NextLevel") != null, "the victory panel");

        // The popup covers the board: the ring goes to its buttons, and Enter presses the focused one.
        FocusOn(game, victory.FindButton("Click_NextLevel")!.Rect, s => Look(s).Focus == "button:Click_NextLevel");
        game.Key("Return");
        game.WaitFor(s => s.LevelIndex == 1 && s.State == "Idle", "level 2 in play");

        game.MovePointer(5, 5);
        game.WaitFor(s => Look(s).Focus == null, "the ring hidden by the mouse");
    }

    // The tubes' keys are written under them once a key is in use, past the ten digits too, and
    // the letters press those tubes; the mouse takes the labels away again.
    [X11Fact]
    public void While_the_keys_are_in_use_each_tube_shows_its_key_and_the_letters_press_tubes_past_ten()
    {
        var level = ShippedContent.LargestLevel();
        var tubes = ShippedContent.TubeCount(level);
        // The test presses A for index 10 and S for index 11, so it needs at least twelve tubes.
        Assert.True(tubes > 11, $"the largest level has only {tubes} tubes");
        SaveRecordSeed.Write(dataDir, level);
        using var game = GameProcess.Start(dataDir, window: "1280x720");
        var state = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length == tubes, "the largest level");
        game.MovePointer(5, 5);
        Assert.Empty(TubeKeys(game.WaitFor(s => s.State == "Idle", "the board")));

        var eleventh = state.Tubes[10];
        Assert.NotEmpty(eleventh.Eggs);
        game.Key("a");
        var shown = game.WaitFor(s => s.SelectedTube == 10 && TubeKeys(s).Count == tubes, "tube 11 lifted by A, and the keys shown");
        // Indexed by tube: 0 gives "1", 9 gives "0", 10 gives "A" and 14 gives "G". A level with
        // more than fifteen tubes would run off the end of this string.
        var names = "1234567890ASDFG";
        foreach (var (tube, key, rect) in TubeKeys(shown))
        {
            var under = shown.Tubes[tube].Rect;
            Assert.Equal(names[tube].ToString(), key);
            Assert.InRange(rect.CentreX - under.CentreX, -2, 2);
            // The label may overlap the foot of its tube by at most its own height: under a tube
            // ending at 600, a label 20 high may start at 580 but no higher. The limits 720 and
            // 1280 are the window size asked for at the start.
            Assert.True(rect.Y >= under.Y + under.Height - rect.Height && rect.Y + rect.Height <= 720 && rect.X >= 0 && rect.X + rect.Width <= 1280, $"the label of tube {tube} {rect} is not under it {under} in the window");
        }

        // The mouse takes the labels away; a letter brings them back.
        PlayTests.Retry(game, () => game.Click(eleventh.Rect), s => s.SelectedTube == -1, "tube 11 lowered by a click");
        game.WaitFor(s => TubeKeys(s).Count == 0, "the labels gone with the mouse");
        game.Key("s");
        game.WaitFor(s => s.SelectedTube == 11 && TubeKeys(s).Count == tubes, "tube 12 lifted by S, and the keys shown again");
    }

    [X11Fact]
    public void Ctrl_Q_closes_the_game_as_its_window_s_close_does()
    {
        using var game = GameProcess.Start(dataDir, window: null);
        game.WaitFor(s => s.Tubes.Length > 0, "the board");
        game.Key("ctrl+q");
        Assert.Equal(0, game.WaitForExit());
        // This is the desktop folder's own prefs.json, not the save record of the same name
        // directly in dataDir.
        Assert.True(File.Exists(Path.Combine(dataDir, "desktop", "prefs.json")), "the window's place was not kept at the close");
    }

    private static List<(int Tube, string Key, Rect Rect)> TubeKeys(GameState state)
    {
        using var doc = JsonDocument.Parse(state.Text);
        // The list is filled before the method returns; a lazy query would read the document after
        // its disposal.
        return [.. doc.RootElement.GetProperty("tubeKeys").EnumerateArray()
            .Select(k => (k.GetProperty("tube").GetInt32(), k.GetProperty("key").GetString()!, Rect.Of(k.GetProperty("rect"))))];
    }

    /// <summary>Each move: the ring walked to the tube, Enter; a press the game refuses while eggs
    /// still fly is given again.</summary>
    internal static void PlayByKeys(GameProcess game, IEnumerable<(int From, int To)> moves)
    {
        foreach (var (from, to) in moves)
        {
            var before = game.WaitFor(s => s.Tubes.Length > Math.Max(from, to), "the tubes");
            // An id of 0 is an empty slot, so this counts the eggs in the target before the move.
            // If it holds 2, the pour is accepted only once it holds 3 or more; a cleared
            // selection alone would not prove a pour.
            var target = before.Tubes[to].EggData.Count(id => id != 0);
            PressByKeys(game, before.Tubes[from].Rect, from, s => s.SelectedTube == from, $"tube {from} lifted");
            PressByKeys(game, before.Tubes[to].Rect, to, s => s.SelectedTube == -1 && s.Tubes[to].EggData.Count(id => id != 0) > target, $"the pour from {from} into {to}");
        }
    }

    private static void PressByKeys(GameProcess game, Rect rect, int tube, Func<GameState, bool> done, string what)
    {
        FocusOn(game, rect, s => Look(s).Focus == $"tube:{tube}");
        // Enter is given up to 20 times, 0.6 seconds apart. The filter stops catching at attempt
        // 19, so the last timeout reaches the test with its message.
        for (var attempt = 0; ; attempt++)
        {
            game.Key("Return");
            try
            {
                game.WaitFor(done, what, TimeSpan.FromSeconds(0.6));
                return;
            }
            catch (TimeoutException) when (attempt < 19)
            {
            }
        }
    }

    // Walks the ring towards the rectangle: up or down while it is in another row, then across.
    private static void FocusOn(GameProcess game, Rect rect, Func<GameState, bool> focused)
    {
        for (var step = 0; step < 30; step++)
        {
            // Sends no key to bring the ring up, so a caller must have pressed one before, or this
            // wait times out.
            var state = game.WaitFor(s => Look(s).Focus != null, "the ring shown");
            if (focused(state))
            {
                return;
            }

            var at = FocusRect(state);
            // Another row means the centres differ by more than half the smaller height. With both
            // 240 high, centres at 200 and 500 give Down, while 200 and 260 count as one row and
            // give Left or Right.
            var key = Math.Abs(at.CentreY - rect.CentreY) > Math.Min(at.Height, rect.Height) / 2
                ? (rect.CentreY < at.CentreY ? "Up" : "Down")
                : (rect.CentreX < at.CentreX ? "Left" : "Right");
            game.Key(key);
            // Waiting for the ring to leave its old place keeps the next key from being chosen on
            // a stale position.
            game.WaitFor(s => Look(s).Focus != Look(state).Focus || focused(s), $"the ring moved {key}", TimeSpan.FromSeconds(5));
        }

        throw new Xunit.Sdk.XunitException("the ring never reached its target");
    }

    private static Rect FocusRect(GameState state)
    {
        // The caller must have seen a focus that is not null. The text is in Target's form, so
        // "tube:3" leads to Tubes[3].
        var focus = Look(state).Focus!;
        return focus.StartsWith("tube:", StringComparison.Ordinal)
            ? state.Tubes[int.Parse(focus["tube:".Length..], System.Globalization.CultureInfo.InvariantCulture)].Rect
            : state.FindButton(focus["button:".Length..])!.Rect;
    }

    /// <summary>The state file's hover and focus, as "tube:N" or "button:Handler" (null for none), and the cursor.</summary>
    internal static (string? Hovered, string Cursor, string? Focus) Look(GameState state)
    {
        using var doc = JsonDocument.Parse(state.Text);
        var root = doc.RootElement;
        return (Target(root.GetProperty("hovered")), root.GetProperty("cursor").GetString()!, Target(root.GetProperty("focus")));
    }

    /// <summary>
    /// JSON null gives null, an object with tube 3 gives "tube:3", and otherwise a button property
    /// is required, giving for example "button:Click_Setting".
    /// </summary>
    private static string? Target(JsonElement e) =>
        e.ValueKind == JsonValueKind.Null ? null
        : e.TryGetProperty("tube", out var tube) ? $"tube:{tube.GetInt32()}"
        : $"button:{e.GetProperty("button").GetString()}";
}
