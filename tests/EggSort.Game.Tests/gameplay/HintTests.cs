/*
 * Drives the hint feature through a headless game: pressing the hint button starts a solver
 * search, whose answer becomes the shown hint and places a hand over the tube to tap. Most tests
 * open a saved level, wait for the idle state and then call AskAndWait, which presses the button
 * and returns the move. FollowHintsToTheWin repeats that cycle until the level is over and counts
 * the moves, so the count can be held against the solver's shortest answer. LegalPours supplies
 * moves that do not come from a hint. Waiting for the state to settle between steps matters,
 * because a hint pressed while eggs fly starts no search.
 */
using EggSort.Levels;

namespace EggSort.Game.Tests;

public sealed partial class HintTests
{
    // The largest shipped board: twelve colours in fourteen tubes, with the longest stored answer among them.
    private const int LargestLevel = 659;

    /// <summary>
    /// The columns are a label for the failure message, the zero-based level index, and whether the
    /// saved game already holds the extra tube.
    /// </summary>
    public static TheoryData<string, int, bool> ShippedLevels => new()
    {
        { "the first level", 0, false },
        { "a two-row level", 2, false },
        { "the largest twelve-colour level", LargestLevel, false },
        { "the largest twelve-colour level with the extra tube", LargestLevel, true },
    };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Following_hints_wins_in_the_fewest_moves_the_board_allows(string name, int level, bool extraTube)
    {
        using var h = new GameHarness(savedLevel: level, addMoreTube: extraTube).Begin();
        StartFromIdle(h);
        var ids = h.Board;
        // The stored solution length belongs to the board without the extra tube. One more empty
        // tube can shorten the answer, so that case is solved afresh from the board as dealt.
        var fewest = extraTube
            ? Solver.Solve(ids, SolverOptions.Shortest).Moves.Count
            : GameData.Instance.LevelDatas[level].solutionLength;

        var moves = FollowHintsToTheWin(h);

        Assert.True(fewest == moves, $"{name}: won in {moves} moves, the fewest is {fewest}");
        h.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        Assert.Equal($"Solved in {moves} moves", Tally(h, "Solved In"));
        // The panel's best possible stays the stored length even when the extra tube is in play,
        // so it can differ from the fewest moves computed above.
        Assert.Equal($"Best possible: {GameData.Instance.LevelDatas[level].solutionLength}", Tally(h, "Best Possible"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_hint_after_random_moves_leads_to_a_win_when_one_exists(int seed)
    {
        // Seeds 1 to 4 open levels 121 to 124, and the same seed drives the random pours, so a
        // failing case can be repeated exactly.
        using var h = new GameHarness(savedLevel: 120 + seed).Begin();
        h.RunUntilState(GameplayState.Idle);
        var random = new Random(seed);
        for (var i = 0; i < 8; i++)
        {
            // The legal pours are listed again on each turn because the last pour changed the
            // board. The list must not be empty, or indexing into it would throw.
            var pours = LegalPours(h.Board);
            var (from, to) = pours[random.Next(pours.Count)];
            h.Pour(from, to);
            h.RunUntilState(GameplayState.Idle);
        }

        // The solver decides which half of the test applies. A solvable board must be won in
        // exactly the solver's shortest count from here, not counting the eight random moves. An
        // unsolved verdict must give no hint and leave the dead end notice showing.
        var verdict = Solver.Solve(h.Board, SolverOptions.Shortest);
        if (verdict.IsSolved)
        {
            Assert.Equal(verdict.Moves.Count, FollowHintsToTheWin(h));
        }
        else
        {
            AskForHint(h);
            h.RunFrames(3);
            Assert.Null(h.Game.HintService.ShownHint);
            Assert.NotNull(h.Game.DeadEndNotice.ShownText);
        }
    }

    [Fact]
    public void The_hand_points_at_the_source_then_the_target_and_back_when_the_source_is_put_down()
    {
        using var h = new GameHarness(savedLevel: 3).Begin();
        h.RunUntilState(GameplayState.Idle);
        var hint = AskAndWait(h);
        var hand = h.Game.HintHand;
        Assert.True(hand.ActiveSelf);
        Assert.Equal(h.Tube(hint.From).Position, hand.Position);

        // Lifting the source moves the hand to the target by the next frame, with no second press
        // of the hint button.
        h.TapTube(hint.From);
        h.RunFrames(1);
        Assert.Equal(h.Tube(hint.To).Position, hand.Position);

        // The second tap on the source must wait until the lifted egg has settled, so that it is
        // taken as putting the egg down.
        h.RunUntil(() => h.Tube(hint.From).IsCanMoveUpDown(), 120, "the lifted egg to settle");
        h.TapTube(hint.From);
        h.RunFrames(1);
        Assert.Equal(h.Tube(hint.From).Position, hand.Position);
        // Putting the source down keeps the same hint alive. Only the hand goes back, so the
        // player can still follow it.
        Assert.Equal(hint, h.Game.HintService.ShownHint);
    }

    [Theory]
    [InlineData(HandGoesAway.AnotherTubeLifted)]
    [InlineData(HandGoesAway.MoveMade)]
    [InlineData(HandGoesAway.Undo)]
    [InlineData(HandGoesAway.Replay)]
    [InlineData(HandGoesAway.ExtraTube)]
    public void The_hand_hides_when_the_player_goes_their_own_way_or_the_board_is_set_again(HandGoesAway what)
    {
        using var h = new GameHarness(savedLevel: 3).Begin();
        h.RunUntilState(GameplayState.Idle);
        var first = AskAndWait(h);
        // One hinted move is played first so that Undo and Replay have a move to take back. The
        // hint under test is then asked for on the resulting board.
        h.Pour(first.From, first.To);
        h.RunUntilState(GameplayState.Idle);
        var hint = AskAndWait(h);

        switch (what)
        {
            case HandGoesAway.AnotherTubeLifted:
                // Picks the lowest numbered tube that can be lifted and is not the hint's source,
                // since lifting the source would count as following the hint.
                h.TapTube(Enumerable.Range(0, h.TubeCount).First(t => t != hint.From && h.Tube(t).IsCanMoveUpDown()));
                break;
            case HandGoesAway.MoveMade:
                h.Pour(hint.From, hint.To);
                break;
            case HandGoesAway.Undo:
                h.Press("Undo Button");
                break;
            case HandGoesAway.Replay:
                h.Press("Replay Button");
                break;
            case HandGoesAway.ExtraTube:
                h.Gameplay.AddMoreTube();
                break;
        }

        h.RunFrames(1);
        Assert.Null(h.Game.HintService.ShownHint);
        Assert.False(h.Game.HintHand.ActiveSelf);
    }

    [Theory]
    [InlineData(LateAnswer.BoardChangedMeanwhile)]
    [InlineData(LateAnswer.OutOfBudget)]
    public void An_answer_that_comes_too_late_is_dropped_and_says_nothing(LateAnswer late)
    {
        using var h = new GameHarness(savedLevel: 3).Begin();
        h.RunUntilState(GameplayState.Idle);
        var hintService = h.Game.HintService;
        // Holding the worker keeps the search unanswered, so the test chooses what happens between
        // the question and the answer. The hold must be set before the hint is pressed.
        h.SolverWorker.Held = true;
        AskForHint(h);
        Assert.True(hintService.Searching);
        var before = h.Board;
        if (late == LateAnswer.BoardChangedMeanwhile)
        {
            var (from, to) = LegalPours(h.Board)[0];
            h.Pour(from, to);
            h.RunUntilState(GameplayState.Idle);
        }
        else
        {
            // Running just past the budget ends the search from the game's side while the worker
            // still holds its answer.
            h.RunSeconds(hintService.SearchBudget + 0.05f);
            Assert.False(hintService.Searching);
        }

        // Releasing the worker lets the stale answer arrive. Pending falling to 0 shows that it
        // was delivered, so the missing hint means it was dropped and not merely still waiting.
        h.SolverWorker.Held = false;
        h.RunFrames(3);
        Assert.Equal(0, h.SolverWorker.Pending);
        Assert.Null(hintService.ShownHint);
        Assert.False(h.Game.HintHand.ActiveSelf);

        // Asked again, the answer is for the board as it now stands.
        var hint = AskAndWait(h);
        var board = h.Board;
        // Checks the setup itself: running out of budget leaves the board as it was, while the
        // other case must really have changed it.
        Assert.True(late == LateAnswer.OutOfBudget ? before.SequenceEqual(board) : !before.SequenceEqual(board));
        Assert.True(Pour.CanPour(board, hint.From, hint.To));
        // A hint on a shortest path brings the win exactly one move nearer. If the board needs 9
        // moves, the board after the hint must need 8.
        Assert.True(Solver.Solve(Pour.Replay(board, [hint]), SolverOptions.Shortest).Moves.Count
            == Solver.Solve(board, SolverOptions.Shortest).Moves.Count - 1);
    }

    [Fact]
    public void A_hint_pressed_while_eggs_fly_clicks_wiggles_and_asks_nothing()
    {
        using var h = new GameHarness(savedLevel: 3).Begin();
        h.RunUntilState(GameplayState.Idle);
        var (from, to) = LegalPours(h.Board)[0];
        h.TapTube(from);
        // The second tap follows at once and no frames are run afterwards, so the state is still
        // Action with the eggs in flight when the hint is pressed.
        h.TapTube(to);
        Assert.Equal(GameplayState.Action, GameHarness.State);
        var clicks = h.Played(SoundType.Button_Click);
        AskForHint(h);
        Assert.Equal(clicks + 1, h.Played(SoundType.Button_Click));
        Assert.True(GameHarness.Button(h.Game.GameplayPanel, "Hint Button").GameObject.GetComponent<PressWiggle>()!.IsWiggling);
        Assert.False(h.Game.HintService.Searching);
        Assert.Equal(0, h.SolverWorker.Pending);
    }

    [Fact]
    public void A_hint_asked_on_a_board_the_notice_already_calls_dead_shakes_the_notice_and_says_there_is_none()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(NoticeStackTests.Stuck), savedLevel: 2).Begin();
        h.RunUntilState(GameplayState.Idle);
        // This pour leaves the board without a way to win, and the notice must be up before the
        // hint is asked for.
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        h.RunFrames(2);
        var notice = h.Game.DeadEndNotice;
        var shown = notice.ShownText;
        Assert.NotNull(shown);

        AskForHint(h);
        h.RunFrames(1);
        Assert.Equal((true, Toast.NoHintText), (h.Game.Toast.IsShowing, h.Game.Toast.Text));
        Assert.True(notice.Label.GameObject.GetComponent<PressWiggle>() is { IsWiggling: true }, "the notice did not move");
        // The notice shakes but keeps its wording. The toast carries the new message.
        Assert.Equal(shown, notice.ShownText);
        Assert.Null(h.Game.HintService.ShownHint);
        Assert.False(h.Game.HintHand.ActiveSelf);
    }

    internal static void AskForHint(GameHarness h) => h.Press("Hint Button");

    internal static Move AskAndWait(GameHarness h)
    {
        AskForHint(h);
        // The hint must appear within 10 frames. Callers need a board that has an answer, since
        // otherwise this wait fails the test.
        h.RunUntil(() => h.Game.HintService.ShownHint != null, 10, "the hint");
        return h.Game.HintService.ShownHint!.Value;
    }

    /// <summary>Presses hint, checks the hand over the source, lifts it, checks the hand over the target, pours; until the level is won.</summary>
    private static int FollowHintsToTheWin(GameHarness h)
    {
        var moves = 0;
        while (true)
        {
            // The guided level stays idle while its transfers fly; the count says when they have ended.
            h.RunUntil(() => GameHarness.State == GameplayState.GameOver || (GameHarness.State == GameplayState.Idle && h.Gameplay.numberTubeInAction == 0), 900, "the move to end");
            if (GameHarness.State == GameplayState.GameOver)
            {
                return moves;
            }

            var hint = AskAndWait(h);
            Assert.Equal(h.Tube(hint.From).Position, h.Game.HintHand.Position);
            // Both tubes must accept presses before the source is tapped, because tubes from the
            // previous move may still be busy when the state is already idle.
            h.RunUntil(() => h.Tube(hint.From).canClick && h.Tube(hint.To).canClick, 600, "the tubes to take presses");
            h.TapTube(hint.From);
            h.RunFrames(1);
            Assert.Equal(h.Tube(hint.To).Position, h.Game.HintHand.Position);
            h.TapTube(hint.To);
            // The hint is cleared by the tap on the target itself, with no frame run in between.
            // The next turn of the loop therefore cannot pick up the old one.
            Assert.Null(h.Game.HintService.ShownHint);
            moves++;
            // Stops the endless loop if hints undo each other and the win never comes.
            Assert.True(moves <= 200, "the hints go round in circles");
        }
    }

    /// <summary>The guided first levels start outside the idle state; after one move and a replay they set up idle.</summary>
    private static void StartFromIdle(GameHarness h)
    {
        if (GameHarness.State == GameplayState.Idle)
        {
            return;
        }

        // The stored solution is a flat list of source and target pairs, so its first two numbers
        // are the first move.
        var first = GameData.Instance.LevelDatas[h.Gameplay.LevelIndex].solution;
        h.Pour(first[0], first[1]);
        h.RunUntilState(GameplayState.Idle);
        h.Press("Replay Button");
        // The state is already idle when Replay is pressed, so idle alone would end this wait too
        // early. The move count returning to 0 is what shows the replay has happened.
        h.RunUntil(() => GameHarness.State == GameplayState.Idle && h.Gameplay.MovesMade == 0, 300, "the replay");
    }

    private static string Tally(GameHarness h, string name) =>
        h.Game.VictoryPanel.GameObject.Find(name)!.GetComponent<EggSort.Engine.UiText>()!.Text;

    /// <summary>
    /// Lists the pours by source and then by target, both rising, so a given board always yields
    /// the same list and its first entry is a repeatable choice.
    /// </summary>
    internal static List<(int From, int To)> LegalPours(int[] board)
    {
        var pours = new List<(int, int)>();
        var tubes = LevelFormat.TubeCount(board);
        for (var from = 0; from < tubes; from++)
        {
            for (var to = 0; to < tubes; to++)
            {
                if (Pour.CanPour(board, from, to))
                {
                    pours.Add((from, to));
                }
            }
        }

        return pours;
    }
}
