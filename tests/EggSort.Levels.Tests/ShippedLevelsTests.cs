/*
 * Checks the shipped level list as data: format, stored solutions, uniqueness and the order of
 * difficulty. Stored answers are replayed through Pour and then compared with fresh Solver runs
 * under the Fast and Hint options, so a change to the levels, the pouring rules or the search can
 * fail here. Level numbers in the messages count from 0. The first two levels have tests of their
 * own and are left out of the difficulty curve.
 */
using EggSort.Levels;

namespace EggSort.Levels.Tests;

public class ShippedLevelsTests
{
    private static IReadOnlyList<StoredLevel> Levels => ShippedContent.Instance.Levels;

    [Fact]
    public void Every_level_keeps_the_format_and_the_board_limits()
    {
        Assert.True(Levels.Count >= 1000, $"only {Levels.Count} levels");
        // Ids run from 1 to this count, with 0 for an empty slot, so a higher id would have no
        // entry in eggDatas.
        var kinds = ShippedContent.Instance.GameData.GetProperty("eggDatas").GetArrayLength();
        for (var i = 0; i < Levels.Count; i++)
        {
            var ids = Levels[i].Ids;
            // The checkers return null for a good board and a description of the fault otherwise,
            // which goes into the message.
            Assert.True(LevelFormat.FindFormatError(ids) is null, $"level {i}: {LevelFormat.FindFormatError(ids)}");
            Assert.True(LevelFormat.FindColourCountError(ids) is null, $"level {i}: {LevelFormat.FindColourCountError(ids)}");
            Assert.InRange(LevelFormat.TubeCount(ids), 3, LevelGenerator.MaxTubes);
            Assert.All(ids, id => Assert.InRange(id, 0, kinds));
            Assert.False(LevelGenerator.HasFinishedTube(ids), $"level {i} starts with a finished tube");
        }
    }

    [Fact]
    public void Every_stored_solution_wins_its_level_move_by_move()
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            var level = Levels[i];
            // The length is compared with the moves themselves because the tests below rely on
            // SolutionLength alone.
            Assert.Equal(level.SolutionLength, level.Solution.Length);
            Assert.True(level.SolutionLength > 0, $"level {i} is won before the first move");
            Assert.True(Pour.IsWon(Pour.Replay(level.Ids, level.Solution)), $"level {i}'s solution does not win it");
        }
    }

    [Fact]
    public void The_solver_proves_every_level_winnable()
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            var result = Solver.Solve(Levels[i].Ids, SolverOptions.Fast);
            Assert.True(result.IsSolved, $"level {i}: {result.Status}");
            // The stored answer is the search's shortest; the quick proof may be longer, never shorter.
            Assert.True(result.Moves.Count >= Levels[i].SolutionLength, $"level {i}: stored answer is not the shortest known");
        }
    }

    [Fact]
    public void The_hint_search_finds_the_stored_shortest_length_on_every_level()
    {
        // The stored answers come from the plain shortest search; the in-game search prunes with
        // its tighter bound and must still never settle for a longer answer.
        for (var i = 0; i < Levels.Count; i++)
        {
            var result = Solver.Solve(Levels[i].Ids, SolverOptions.Hint);
            Assert.True(result.IsSolved, $"level {i}: {result.Status}");
            Assert.Equal(Levels[i].SolutionLength, result.Moves.Count);
        }
    }

    [Fact]
    public void No_win_of_a_level_takes_fewer_moves_than_its_floor_even_with_an_extra_tube()
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            var floor = Solver.FewestMovesOfAnyWin(Levels[i].Ids);
            // The floor must be at least 1, as no level starts won, and cannot exceed a solution
            // known to win.
            Assert.InRange(floor, 1, Levels[i].SolutionLength);
        }

        // The floor is what the player's record refuses below; a win with the extra tube can be
        // shorter than the stored best (10 of these 200 levels have one a move shorter), never
        // shorter than the floor.
        for (var i = 0; i < 200; i++)
        {
            // Four zeros at the end add one empty tube and leave the numbers of the other tubes
            // unchanged.
            int[] widened = [.. Levels[i].Ids, 0, 0, 0, 0];
            var result = Solver.Solve(widened, SolverOptions.Hint);
            Assert.True(result.IsSolved, $"level {i} with an extra tube: {result.Status}");
            // The floor is taken from the level without the extra tube, since that is the one that
            // has to hold for both boards.
            Assert.True(result.Moves.Count >= Solver.FewestMovesOfAnyWin(Levels[i].Ids), $"level {i}: a win of {result.Moves.Count} with an extra tube is below the floor");
        }
    }

    [Fact]
    public void No_two_levels_are_alike()
    {
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < Levels.Count; i++)
        {
            // The signature is the key, so two levels count as alike when their signatures match,
            // even if their ids differ.
            var signature = LevelSignature.Of(Levels[i].Ids);
            Assert.False(seen.TryGetValue(signature, out var earlier), $"level {i} repeats level {earlier}");
            // Storing the index lets a later repeat name the level it copies.
            seen[signature] = i;
        }
    }

    [Fact]
    public void The_first_level_follows_the_pointer() =>
        GuidedLevel.AssertGuides(Levels[0].Ids, Levels[0].Solution);

    [Fact]
    public void The_second_level_is_short_and_easy()
    {
        var level = Levels[1];
        Assert.InRange(level.Colours, 2, 3);
        Assert.InRange(level.SolutionLength, 1, 6);
        // The limit is a whole-number division: with 1000 levels, at most 9 later ones may be
        // easier than this one.
        Assert.True(Levels.Skip(2).Count(l => l.Difficulty < level.Difficulty) < Levels.Count / 100, "level 1 is harder than most");
    }

    [Fact]
    public void Difficulty_climbs_in_a_saw_tooth_to_twelve_colours_and_two_empty_tubes()
    {
        var hardest = Levels.MaxBy(l => l.Difficulty)!;
        // With equal difficulties MaxBy keeps the earliest level, so a tie at the top is judged by
        // its first member.
        Assert.Equal((12, 2), (hardest.Colours, hardest.EmptyTubes));
        Assert.All(Levels.Where(l => l.Colours == 12), l => Assert.Equal(2, l.EmptyTubes));

        // Take stops quietly at the end of the list, so the ranges below rely on there being
        // enough levels; the format test asks for at least 1000.
        double Mean(int from, int count) => Levels.Skip(from).Take(count).Average(l => l.Difficulty);
        // The two ranges are levels 2 to 101 and 102 to 201.
        Assert.True(Mean(2, 100) < Mean(102, 100), "the second hundred is not harder than the first");
        Assert.True(Mean(102, 100) < Mean(Levels.Count - 200, 200), "the end is not harder than the start");

        // Breathers: the teeth of the saw, where a level is much easier than the one before.
        var breathers = Levels.Skip(2).Zip(Levels.Skip(3)).Count(p => p.Second.Difficulty < 0.75 * p.First.Difficulty);
        // Each level from 2 on is paired with the next, and a drop of more than a quarter counts:
        // after a difficulty of 40, anything below 30. A list of 1000 needs at least 50 such
        // drops.
        Assert.True(breathers >= Levels.Count / 20, $"only {breathers} breathers");
    }
}
