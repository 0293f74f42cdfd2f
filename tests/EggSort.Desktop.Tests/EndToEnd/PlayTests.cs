namespace EggSort.Desktop.Tests;

/// <summary>The real game in a real window, played through X11 input the way a player would.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_click_whose_press_and_release_are_5_ms_apart_selects_a_tube_and_keys_press_tubes_too()
    {
        using var game = GameProcess.Start(dataDir);
        var state = game.WaitFor(s => s.State == "Tutorial" && s.Tubes.Length == 3, "the guided level");

        game.Click(state.Tubes[1].Rect, holdMs: 5);
        game.WaitFor(s => s.SelectedTube == 1, "the second tube lifted by a 5 ms click");

        // The guided pour, by keys: "1" drops the lifted egg into the first tube.
        game.Key("1");
        game.WaitFor(s => s.SelectedTube == -1 && s.Tubes[0].EggData.All(id => id == state.Tubes[1].EggData.First(e => e != 0)), "the pour into the first tube");
    }

    [X11Fact]
    public void The_board_stays_inside_a_landscape_window_and_a_narrow_strip_and_still_takes_clicks()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 2);
        using var game = GameProcess.Start(dataDir);
        game.WaitFor(s => s.State == "Idle" && s.Tubes.Length > 0, "level 3 in play");

        // The strip is as narrow as the game lets a window be: a narrower one is put back to that
        // width a moment after it shows, so waiting for it would catch that moment or miss it.
        foreach (var (width, height) in new[] { (1200, 480), (WindowSizing.MinimumWindow.Width, 900) })
        {
            game.Resize(width, height);
            var state = game.WaitFor(s => s.WindowWidth == width && s.WindowHeight == height, $"the {width}x{height} window");
            foreach (var tube in state.Tubes)
            {
                Assert.InRange(tube.Rect.X, 0, width - tube.Rect.Width);
                Assert.InRange(tube.Rect.Y, 0, height - tube.Rect.Height);
            }

            var full = state.Tubes.First(t => t.EggData.Any(id => id != 0));
            Retry(game, () => game.Click(full.Rect), s => s.SelectedTube == full.Index, $"a tube lifted in the {width}x{height} window");
            Retry(game, () => game.Click(full.Rect), s => s.SelectedTube == -1, $"the tube lowered in the {width}x{height} window");
        }
    }

    // Presses each move's tubes in turn; a press that comes while eggs are still flying is refused
    // by the game, so each one is repeated until the game shows it took.
    /// <summary>A fresh start played the way a new player does: the guided level to the victory panel.</summary>
    internal static void PlayGuidedLevelToVictory(GameProcess game)
    {
        game.WaitFor(s => s.State == "Tutorial" && s.Tubes.Length == 3, "the guided level");
        Play(game, ShippedContent.Solution(0));
        game.WaitForStill(s => s.FindButton("Click_NextLevel") != null, "the victory panel");
    }

    internal static void Play(GameProcess game, IEnumerable<(int From, int To)> moves)
    {
        foreach (var (from, to) in moves)
        {
            var before = game.WaitFor(s => s.Tubes.Length > Math.Max(from, to), "the tubes");
            Retry(game, () => game.Click(before.Tubes[from].Rect), s => s.SelectedTube == from, $"tube {from} lifted");
            var target = before.Tubes[to].EggData.Count(id => id != 0);
            Retry(game, () => game.Click(before.Tubes[to].Rect), s => s.SelectedTube == -1 && s.Tubes[to].EggData.Count(id => id != 0) > target, $"the pour from {from} into {to}");
        }
    }

    internal static void Retry(GameProcess game, Action press, Func<GameState, bool> done, string what)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            press();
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
}
