/*
 * Checks the move count and best length on the victory panel after a win that began with a pour
 * outside the stored solution. The detour is either undone, after which the stored solution is
 * played, or kept, after which the solver finishes from the changed board. Both paths end in the
 * same replay loop and text comparison.
 */
using EggSort.Levels;

namespace EggSort.Game.Tests;

public sealed class VictoryTallyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_panel_counts_the_pours_of_the_winning_path_against_the_stored_best(bool undoTheDetour)
    {
        const int level = 3;
        using var h = new GameHarness(savedLevel: level).Begin();
        h.RunUntilState(GameplayState.Idle);
        var best = GameData.Instance.LevelDatas[level].solutionLength;
        var stored = Move.Unflatten(GameData.Instance.LevelDatas[level].solution);

        // A pour the stored answer does not start with, then either taken back or kept.
        var detour = HintTests.LegalPours(h.Board).First(p => p != (stored[0].From, stored[0].To));
        h.Pour(detour.From, detour.To);
        h.RunUntilState(GameplayState.Idle);
        IReadOnlyList<Move> rest;
        if (undoTheDetour)
        {
            h.Press("Undo Button");
            rest = stored;
        }
        else
        {
            rest = Solver.Solve(h.Board, SolverOptions.Shortest).Moves;
        }

        foreach (var move in rest)
        {
            h.Pour(move.From, move.To);
            // The last pour ends in GameOver instead of Idle, so both states count as finished.
            h.RunUntil(() => GameHarness.State is GameplayState.Idle or GameplayState.GameOver, 900, "the move to end");
        }

        h.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        // An undone pour is not counted. A kept one adds one: a detour followed by 4 solver moves
        // reads "Solved in 5 moves".
        var solved = undoTheDetour ? best : rest.Count + 1;
        Assert.Equal([$"Solved in {solved} moves", $"Best possible: {best}"], Lines(h));
    }

    private static string[] Lines(GameHarness h) =>
        [.. new[] { "Solved In", "Best Possible" }.Select(n => h.Game.VictoryPanel.GameObject.Find(n)!.GetComponent<EggSort.Engine.UiText>()!.Text)];
}
