/*
 * Goes from an ordinary level through the map to the board of the day, wins it, and comes back to
 * look at the statistics. The board depends on the date, so the test reads its tubes from the
 * running game and solves them itself instead of holding a known solution. The save file is read
 * after the win to show that the player's own level did not move.
 */
using EggSort.Levels;

namespace EggSort.Desktop.Tests;

/// <summary>The board of the day and the statistics in the real window, reached from the level map's mode row.</summary>
[Collection(WindowCollection.Name)]
public sealed class DailyWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void The_board_of_the_day_is_played_to_its_win_from_the_map_the_streak_shows_one_and_the_players_level_is_left_where_it_was()
    {
        // Level indexes count from 0, so 5 is the level shown as 6.
        SaveRecordSeed.Write(dataDir, levelIndex: 5);
        using var game = GameProcess.Start(dataDir, "540x960");
        var level = game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == 5, "level 6 in play");
        game.Click(level.FindButton("Click_Levels")!.Rect);
        var map = game.WaitForStill(s => s.FindButton("Click_Daily") != null && s.FindButton("Click_Statistics") != null, "the level map with its mode row");

        var daily = map.FindButton("Click_Daily")!.Rect;
        // The pointer rests on the button before the click because the tooltip shows while
        // hovering.
        game.MovePointer(daily.CentreX, daily.CentreY);
        game.WaitForSettled(s => s.Tooltip?.Text == "Board of the day", "the daily button's tooltip");
        game.Click(daily);
        // The daily board reports level index -1, which tells it apart from the numbered levels.
        var board = game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == -1 && s.Texts.Any(t => t.StartsWith("DAILY ", StringComparison.Ordinal)), "the board of the day");

        // The day is the host's; the test proves the board it shows as the game did.
        var ids = board.Tubes.SelectMany(t => t.EggData).ToArray();
        var win = Solver.Solve(ids, SolverOptions.Hint);
        Assert.True(win.IsSolved);
        PlayTests.Play(game, win.Moves.Select(m => (m.From, m.To)));
        var victory = game.WaitForStill(s => s.Texts.Contains("Daily streak: 1 day") && s.FindButton("Click_NextLevel") != null, "the victory panel with the streak");
        // The panel's figure must equal the length of the solution found here, so the game and the
        // test have to agree on the shortest win.
        Assert.Contains($"Best possible: {win.Moves.Count}", victory.Texts);
        Assert.Equal(5, SaveRecordSeed.Read(dataDir).LevelIndex);

        game.Click(victory.FindButton("Click_NextLevel")!.Rect);
        var back = game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == 5, "level 6 again");
        game.Click(back.FindButton("Click_Levels")!.Rect);
        game.Click(game.WaitForStill(s => s.FindButton("Click_Statistics") != null, "the map again").FindButton("Click_Statistics")!.Rect);
        var stats = game.WaitForStill(s => s.Texts.Contains("STATISTICS") && s.Texts.Contains("Daily streak"), "the statistics");
        // Exactly two figures on the page read one day after a first win; another statistic worded
        // the same way would break this count.
        Assert.Equal(2, stats.Texts.Count(t => t == "1 day"));

        // The back key closes the statistics alone, then the map.
        game.Key("Escape");
        // Waiting for the map's daily button shows that the first Escape closed one layer and not
        // both.
        game.WaitForStill(s => !s.Texts.Contains("STATISTICS") && s.FindButton("Click_Daily") != null, "the map without the statistics");
        game.Key("Escape");
        game.WaitForStill(s => s.FindButton("Click_Daily") == null && s.State == "Idle", "the map closed");
    }
}
