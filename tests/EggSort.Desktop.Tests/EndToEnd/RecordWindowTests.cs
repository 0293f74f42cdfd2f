/*
 * Plays the real game to check move counts, stars and the level map, reading them from the state
 * file's JSON and from the files in the data folder. The first test starts with an unreadable
 * record file, wins a level in the fewest moves and looks it up on the map. The second leaves a
 * level half played, replays an earlier one from the map with one move too many, and expects the
 * saved level and board to be unchanged. OneOverTheBest builds that longer win with the solver.
 */
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Desktop.Tests;

/// <summary>The moves line, the stars and the level map in the real game, and a replay from the map that leaves the player's level as it was.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The shipped solution's length is taken as the fewest moves, the figure the game shows as
    /// Best.
    /// </summary>
    private static int Best(int level) => ShippedContent.Solution(level).Length;

    private static JsonElement? Map(GameState state)
    {
        using var doc = JsonDocument.Parse(state.Text);
        var map = doc.RootElement.GetProperty("levelMap");
        // The clone outlives the document, which is disposed on return; the bare element would
        // throw when read afterwards.
        return map.ValueKind == JsonValueKind.Object ? map.Clone() : null;
    }

    private static int? Stars(GameState state)
    {
        using var doc = JsonDocument.Parse(state.Text);
        var stars = doc.RootElement.GetProperty("stars");
        return stars.ValueKind == JsonValueKind.Number ? stars.GetInt32() : null;
    }

    /// <summary>
    /// Throws when the map has no entry for the level, which fails the test.
    /// </summary>
    private static JsonElement Entry(JsonElement map, int level) => map.GetProperty("entries").EnumerateArray().First(e => e.GetProperty("level").GetInt32() == level);

    [X11Fact]
    public void Two_pours_show_the_moves_line_at_two_a_win_in_the_best_length_shows_three_stars_and_the_map_shows_it_past_a_damaged_record_file()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 2);
        File.WriteAllText(Path.Combine(dataDir, "record.json"), "{ damaged");
        var solution = ShippedContent.Solution(2);
        // The block ends the game before the folder is inspected below.
        using (var game = GameProcess.Start(dataDir))
        {
            game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 3 in play");
            // The solution is split so the moves line can be read at exactly two; the remaining
            // pours then finish the win in the best length.
            PlayTests.Play(game, solution.Take(2));
            game.WaitFor(s => s.Texts.Contains($"Moves 2 · Best {Best(2)}"), "the moves line at 2");

            PlayTests.Play(game, solution.Skip(2));
            game.WaitForStill(s => Stars(s) == 3 && s.FindButton("Click_NextLevel") != null, "three stars on the victory panel");
            game.Click(game.ReadState()!.FindButton("Click_NextLevel")!.Rect);
            var next = game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == 3, "level 4 in play");
            game.Click(next.FindButton("Click_Levels")!.Rect);
            var map = Map(game.WaitForStill(s => Map(s) != null, "the level map"))!.Value;
            var won = Entry(map, 2);
            Assert.Equal((3, Best(2), true), (won.GetProperty("stars").GetInt32(), won.GetProperty("best").GetInt32(), won.GetProperty("playable").GetBoolean()));
            // The player has only reached index 3, so index 4 must still be locked.
            Assert.False(Entry(map, 4).GetProperty("playable").GetBoolean());

            game.Key("Escape");
            game.WaitFor(s => Map(s) == null && s.State == "Idle", "the map closed by the back key");
        }

        Assert.Single(Directory.GetFiles(dataDir, "record.json.corrupt-*"));
        Assert.Contains("record.json was not used", File.ReadAllText(Path.Combine(dataDir, "eggsort.log")), StringComparison.Ordinal);
    }

    [X11Fact]
    public void A_replay_of_level_3_from_the_map_won_one_move_over_the_best_earns_fewer_stars_and_leaves_the_players_level_and_board_untouched()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 5);
        using var game = GameProcess.Start(dataDir);
        game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 6 in play");
        // One pour makes the board differ from a fresh level 6, so a replay that reset it would be
        // noticed.
        PlayTests.Play(game, ShippedContent.Solution(5).Take(1));
        var left = game.WaitForStill(s => s.State == "Idle", "the move on level 6");
        var board = left.Tubes.Select(t => t.EggData).ToArray();
        // Gives the game time to write the board file before its text is kept for comparison.
        Thread.Sleep(300);
        var kept = File.ReadAllText(Path.Combine(dataDir, "board.json"));

        game.Click(left.FindButton("Click_Levels")!.Rect);
        var map = Map(game.WaitForStill(s => Map(s) != null, "the level map"))!.Value;
        game.Click(Rect.Of(Entry(map, 2).GetProperty("rect")));
        game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == 2 && Map(s) == null, "level 3 replayed");

        // The replay starts from a fresh level 3, so the moves are worked out from its shipped
        // ids.
        PlayTests.Play(game, OneOverTheBest(ShippedContent.Ids(2), Best(2)));
        var victory = game.WaitForStill(s => Stars(s) != null && s.FindButton("Click_NextLevel") != null, "the replay's victory panel");
        Assert.Equal(2, Stars(victory));
        // Checked while the victory panel is up, when a win in normal play could have moved the
        // saved level on.
        Assert.Equal(5, SaveRecordSeed.Read(dataDir).LevelIndex);
        Assert.Equal(kept, File.ReadAllText(Path.Combine(dataDir, "board.json")));

        game.Click(victory.FindButton("Click_NextLevel")!.Rect);
        var back = game.WaitForStill(s => s.State == "Idle" && s.LevelIndex == 5, "level 6 again");
        // Compares the ids slot by slot for every tube, so the pour made before the replay must
        // still be in place.
        Assert.Equal(board, back.Tubes.Select(t => t.EggData).ToArray());
    }

    // A legal first pour after which the shortest win is the best possible, one move longer in all.
    private static (int From, int To)[] OneOverTheBest(int[] ids, int best)
    {
        // Each tube takes four consecutive ids, so 20 ids make 5 tubes.
        var tubes = ids.Length / 4;
        for (var from = 0; from < tubes; from++)
        {
            for (var to = 0; to < tubes; to++)
            {
                // Pour.Apply changes the array it is given, so each pair of tubes starts from its
                // own copy.
                var board = (int[])ids.Clone();
                if (from == to || Pour.Apply(board, from, to) == 0)
                {
                    continue;
                }

                var rest = Solver.Solve(board, SolverOptions.Shortest);
                // With a best of 5, a pour that still leaves 5 moves makes a win in 6; a pour
                // leaving 4 would lie on a best solution and is passed over.
                if (rest.IsSolved && rest.Moves.Count == best)
                {
                    return [(from, to), .. rest.Moves.Select(m => (m.From, m.To))];
                }
            }
        }

        throw new InvalidOperationException("no first pour leads to a win one move over the best");
    }
}
