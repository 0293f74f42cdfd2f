/*
 * Plays stored level solutions through the running game and checks that their moves are accepted
 * and end in a win. One test covers the whole catalogue quickly: it sets the level index, loads
 * the level and calls ClickTube directly. The other plays the first twenty levels in sequence
 * through taps and panel buttons, so a level after the first is reached by way of the previous
 * win. Both take the starting boards and the moves from GameData.
 */
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>The shipped levels, played the way the game plays them.</summary>
public sealed class ShippedLevelTests
{
    // Long frames keep the whole catalogue quick; every wait of the game still ends in its own order.
    private const float LongFrame = 1f / 3f;

    [Fact]
    public void Every_shipped_level_is_won_by_its_stored_solution()
    {
        using var h = new GameHarness();
        h.RunFrames(2);
        var levels = GameData.Instance.LevelDatas;
        Assert.NotEmpty(levels);
        var gameplay = h.Gameplay;

        for (var index = 0; index < levels.Count; index++)
        {
            // The index is set on every pass because a win has already moved it, and the start
            // must not depend on that.
            GameHarness.Data.CurrentLevelIndex = index;
            gameplay.LoadNewLevel();
            Assert.Equal(levels[index].ids, h.Board);
            var moves = Move.Unflatten(levels[index].solution);
            Assert.Equal(levels[index].solutionLength, moves.Length);
            for (var m = 0; m < moves.Length; m++)
            {
                var (from, to) = (h.Tube(moves[m].From), h.Tube(moves[m].To));
                var frames = 0;
                // Both tubes must take presses and the source's top egg must be at rest before the
                // pour. The cap of 100 long frames, about 33 seconds of game time, turns a hang
                // into a failure that names the move.
                while (!(from.canClick && to.canClick && from.IsCanMoveUpDown()))
                {
                    Assert.True(++frames < 100, $"level {index}, move {m}: tubes {moves[m]} never took presses");
                    h.Scene.Tick(LongFrame);
                }

                gameplay.ClickTube(from);
                gameplay.ClickTube(to);
                // The counter goes up by one for an accepted pour, so a refused one is caught here
                // and not as a puzzling board several moves later.
                Assert.True(gameplay.currentUserMove == m + 1, $"level {index}, move {m} ({moves[m]}) was refused on {string.Join(",", h.Board)}");
            }

            var waited = 0;
            while (GameHarness.State != GameplayState.GameOver)
            {
                Assert.True(++waited < 100, $"level {index} was not won by its solution: {string.Join(",", h.Board)}");
                h.Scene.Tick(LongFrame);
            }

            Assert.All(h.Tubes, t => Assert.True(t.IsDone()));
            // The index stops at the end of the catalogue: with 10 levels, winning index 8 or
            // index 9 leaves 9.
            Assert.Equal(Math.Min(index + 1, levels.Count - 1), GameHarness.Data.CurrentLevelIndex);

            // Let the victory wait run out so it never overlaps the next set-up.
            for (var i = 0; i < 7; i++)
            {
                h.Scene.Tick(LongFrame);
            }
        }
    }

    private static UiButton Button(GameObject? holder) =>
        holder?.GetComponent<UiButton>() ?? throw new InvalidOperationException("The panel has no such button.");

    [Fact]
    public void The_first_twenty_levels_are_played_from_set_up_to_the_win_by_taps_alone()
    {
        using var h = new GameHarness().Begin();
        var levels = GameData.Instance.LevelDatas;
        for (var index = 0; index < 20; index++)
        {
            Assert.Equal(index, h.Gameplay.currentLevelIndex);
            Assert.Equal(levels[index].ids, h.Board);
            foreach (var move in Move.Unflatten(levels[index].solution))
            {
                h.Pour(move.From, move.To);
            }

            h.RunUntilState(GameplayState.GameOver);
            // Progress must already be stored when the game is over, before any panel button is
            // pressed.
            Assert.Equal(index + 1, h.StoredRecord().CurrentLevelIndex);
            // The rate prompt takes the victory's place once, on reaching level index 5; its
            // back button leads on to the victory panel, whose next button brings the next level.
            h.RunUntil(() => GameHarness.VictoryShown || GameHarness.RateShown, maxFrames: 130, what: "the victory");
            Assert.Equal(index + 1 == 5, GameHarness.RateShown);
            if (GameHarness.RateShown)
            {
                h.RunSeconds(0.25f);
                h.Press(Button(UiManager.Instance!.ratePanel.popup.Find("Back Button")));
                h.RunUntil(() => GameHarness.VictoryShown, maxFrames: 30, what: "the victory after the rate prompt");
            }

            h.RunSeconds(0.25f);
            h.Press(Button(UiManager.Instance!.victoryPanel.nextButton));
            h.RunUntilState(GameplayState.Idle);
        }
    }
}
