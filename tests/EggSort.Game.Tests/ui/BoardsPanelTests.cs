/*
 * Drives the popup where a player deals a board or enters its code, through button presses and
 * requested actions, and checks what comes into play. Launch starts a game with two in-memory
 * stores, one for the save and one for the half-played board, so a test can compare both before
 * and after. Ask and TypeCode send input a frame at a time, and RunUntilChosen waits until the new
 * board can be read. The code, board and pour constants belong together: changing one means
 * changing the others.
 */
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>Boards of the player's choosing: dealt or read from a code on the worker, played without touching the player's level, and refused in one sentence.</summary>
public sealed class BoardsPanelTests
{
    // Three colours and two empty tubes, won in 9 at best by these pours; and three colours and one empty tube that cannot be won.
    private const string Winnable = "5DVZ7";
    /// <summary>
    /// Four ids a tube, top first, with 0 for no egg: tube 0 holds 1, 2, 3, 3 from the top down,
    /// and tubes 3 and 4 are empty.
    /// </summary>
    private static readonly int[] WinnableBoard = [1, 2, 3, 3, 1, 3, 2, 1, 3, 2, 1, 2, 0, 0, 0, 0, 0, 0, 0, 0];
    /// <summary>
    /// Order matters, as each pour bares the egg the next one needs: (1, 3) moves the top 1 into an
    /// empty tube, (2, 1) can then lay a 3 on a 3, and (0, 3) a 1 on a 1. A pour carries the whole
    /// run of like eggs, so (0, 2) takes two 2s and leaves 3, 3 for (1, 0). Tube 4 stays empty
    /// throughout.
    /// </summary>
    private static readonly (int From, int To)[] WinningPours = [(1, 3), (2, 1), (0, 3), (2, 0), (2, 3), (0, 2), (1, 0), (1, 2), (1, 3)];
    private const string Unwinnable = "2HWE3";

    private static GameHarness Launch(IKeyValueStore save, IKeyValueStore kept)
    {
        // A save the caller has already written is left alone; only an empty one gets level index
        // 5, so a test may pass two fresh stores.
        if (save.GetString(Constants.FILE_SAVE_NAME).Length == 0)
        {
            GameHarness.WriteRecord(save, 5);
        }

        var rig = new GameHarness(store: save);
        // Set before Wake, so the game starts up with the test's own store and the half-played
        // board can be read back from it.
        rig.Game.Progress.BoardStore = kept;
        rig.Wake().Begin();
        rig.RunUntilState(GameplayState.Idle);
        return rig;
    }

    /// <summary>
    /// The frame run after the request gives the game its turn to act, so a caller can assert
    /// straight away. Type passes the character's code as the argument; actions that need none
    /// leave it at -1.
    /// </summary>
    private static void Ask(GameHarness h, PlayerAction action, int argument = -1)
    {
        h.Game.Actions.Ask(action, argument);
        h.RunFrames(1);
    }

    private static void TypeCode(GameHarness h, string code)
    {
        foreach (var c in code)
        {
            Ask(h, PlayerAction.Type, c);
        }
    }

    /// <summary>
    /// Idle alone could still be the player's own level waiting behind the popup, and an active
    /// choice alone could still be setting itself up, so both must hold.
    /// </summary>
    private static void RunUntilChosen(GameHarness h) =>
        h.RunUntil(() => h.Gameplay.Chosen.IsActive && GameHarness.State == GameplayState.Idle, 900, "the chosen board in play");

    [Fact]
    public void A_dealt_board_of_the_size_picked_is_played_with_its_best_and_the_player_s_level_waits_untouched()
    {
        var (save, kept) = (new MemoryKeyValueStore(), new MemoryKeyValueStore());
        GameHarness.WriteRecord(save, 5);
        using var h = Launch(save, kept);
        // One move from the level's own solution leaves it half played, so that a board chosen
        // over it has something to spoil.
        var first = Move.Unflatten(GameData.Instance.LevelDatas[5].solution)[0];
        h.Pour(first.From, first.To);
        h.RunUntilState(GameplayState.Idle);
        h.RunFrames(2);
        // Taken once the move has settled. ToDictionary copies the entries, so the comparisons
        // after the win are with the save as it was here and not with the live store.
        var (playersBoard, keptText, saved) = (h.Board, kept.GetString(MidLevelResume.Key), save.Values.ToDictionary());

        var boards = h.Game.Boards;
        boards.Open();
        h.RunFrames(1);
        foreach (var name in new[] { "Fewer Colours", "Fewer Colours", "Fewer Colours", "More Empty tubes", "More Empty tubes" })
        {
            h.Press(boards, name);
        }

        Assert.Equal((3, 3), (boards.Colours, boards.EmptyTubes));
        // A further press at three empty tubes changes nothing: three is the most the popup
        // offers.
        h.Press(boards, "More Empty tubes");
        Assert.Equal(3, boards.EmptyTubes);
        h.Press(boards, "Deal Button");
        Assert.StartsWith("Dealing a board of 3 colours and 3 empty tubes", boards.Status, StringComparison.Ordinal);
        RunUntilChosen(h);

        var chosen = h.Gameplay.Chosen.Board!;
        Assert.False(GameHarness.Shown(boards));
        // Each property is checked against another source: the code must decode to the ids in
        // play, and a fresh shortest solve must need as many moves as the board gives for its
        // best.
        Assert.Equal((3, 3), (chosen.Colours, chosen.EmptyTubes));
        Assert.Equal(chosen.Ids, h.Board);
        Assert.Equal(BoardCode.Decode(chosen.Code, out _), chosen.Ids);
        Assert.Equal(Solver.Solve(chosen.Ids, SolverOptions.Shortest).Moves.Count, chosen.Best);
        Assert.Equal(("BOARD 3 × 3", MovesLine.TextFor(0, chosen.Best)), (h.Game.GameplayPanel.levelText.Text, h.Game.MovesLine.Line.Text));

        // Its moves and its win touch nothing of the player's: back on the next button, the level is as it was left.
        foreach (var move in Solver.Solve(chosen.Ids, SolverOptions.Shortest).Moves)
        {
            h.Pour(move.From, move.To);
            // The winning pour ends in GameOver instead of Idle, so waiting for Idle alone would
            // time out on the last move.
            h.RunUntil(() => GameHarness.State is GameplayState.Idle or GameplayState.GameOver, 900, "the move to end");
        }

        h.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        Assert.Equal(3, h.Game.VictoryPanel.Stars);
        Assert.Equal(saved, save.Values.ToDictionary());
        Assert.Equal(keptText, kept.GetString(MidLevelResume.Key));
        Assert.Null(h.Game.Records.Record.Level(-1));
        h.Press(h.Game.VictoryPanel, "Next Button");
        h.RunUntil(() => !h.Gameplay.Chosen.IsActive && GameHarness.State == GameplayState.Idle && h.Gameplay.LevelIndex == 5, 900, "the player's level again");
        Assert.Equal(playersBoard, h.Board);
        Assert.Equal(saved, save.Values.ToDictionary());
    }

    [Fact]
    public void A_code_typed_is_played_and_its_board_copied_and_pasted_is_the_same_board()
    {
        var (save, kept) = (new MemoryKeyValueStore(), new MemoryKeyValueStore());
        GameHarness.WriteRecord(save, 5);
        using var h = Launch(save, kept);
        h.Game.Boards.Open();
        // The last character is mistyped, erased and typed again. The typed text keeps its lower
        // case, yet it names the same board as the upper-case code that Copy gives further down.
        TypeCode(h, "5dvz8");
        Ask(h, PlayerAction.Erase);
        TypeCode(h, "7");
        Assert.Equal("5dvz7", h.Game.Boards.Typed);
        Ask(h, PlayerAction.Confirm);
        RunUntilChosen(h);
        Assert.Equal(WinnableBoard, h.Board);
        Assert.Equal(9, h.Gameplay.BestPossible);

        // Ctrl+C in play copies the board's code.
        Ask(h, PlayerAction.Copy);
        Assert.Equal(Winnable, h.Platform.ClipboardText);

        // Played out in its own winning pours, it is won in its best.
        foreach (var (from, to) in WinningPours)
        {
            h.Pour(from, to);
            h.RunUntil(() => GameHarness.State is GameplayState.Idle or GameplayState.GameOver, 900, "the move to end");
        }

        h.RunUntil(() => GameHarness.VictoryShown, 300, "the victory panel");
        Assert.Equal(3, h.Game.VictoryPanel.Stars);

        // Another game pastes it (Ctrl+V in play opens the popup with it) and plays the same board.
        using var other = Launch(new MemoryKeyValueStore(), new MemoryKeyValueStore());
        // Only this text passes between the two games; the second has fresh stores, so the board
        // it plays can come from nothing but the code.
        other.Platform.ClipboardText = h.Platform.ClipboardText;
        Ask(other, PlayerAction.Paste);
        Assert.True(GameHarness.Shown(other.Game.Boards));
        other.Press(other.Game.Boards, "Play Code Button");
        RunUntilChosen(other);
        Assert.Equal(WinnableBoard, other.Board);
    }

    /// <summary>
    /// The rows get further one after another: no text, a character outside the alphabet, a failed
    /// check (one character wrong, then one missing), a good check that names no board, and last a
    /// real board that has no solution.
    /// </summary>
    public static TheoryData<string, string> BadCodes => new()
    {
        { "", "Type or paste a board's code first." },
        { "5DVZ!", "A board's code has only letters and digits, and \"!\" is not one of them." },
        { "5DVZ8", "That code does not check out: a letter or digit is mistyped or missing." },
        { "DVZ7", "That code does not check out: a letter or digit is mistyped or missing." },
        { "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZW", "That code checks out but names no board." },
        { Unwinnable, "That code names a board that cannot be won." },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_code_that_names_no_board_to_win_is_refused_in_one_sentence_and_changes_nothing(string code, string sentence)
    {
        var (save, kept) = (new MemoryKeyValueStore(), new MemoryKeyValueStore());
        GameHarness.WriteRecord(save, 5);
        using var h = Launch(save, kept);
        var board = h.Board;
        h.Game.Boards.Open();
        h.Platform.ClipboardText = code;
        Ask(h, PlayerAction.Paste);
        h.Press(h.Game.Boards, "Play Code Button");
        // The verdict may need the dealer's work, so wait until it is no longer busy, then give
        // the panel two frames to show the sentence.
        h.RunUntil(() => !h.Game.Boards.Dealer.Busy, 300, "the answer");
        h.RunFrames(2);

        Assert.Equal(sentence, h.Game.Boards.Status);
        Assert.True(GameHarness.Shown(h.Game.Boards));
        Assert.False(h.Gameplay.Chosen.IsActive);
        Assert.Equal(5, h.Gameplay.LevelIndex);
        Assert.Equal(board, h.Board);
    }

    [Fact]
    public void Copy_with_no_board_dealt_says_there_is_nothing_to_copy_and_back_closes_the_popup()
    {
        using var h = Launch(new MemoryKeyValueStore(), new MemoryKeyValueStore());
        h.Game.Boards.Open();
        h.Press(h.Game.Boards, "Copy Button");
        Assert.Equal(BoardsPanel.NothingToCopyText, h.Game.Boards.Status);
        Assert.Null(h.Platform.ClipboardText);
        Ask(h, PlayerAction.Back);
        Assert.False(GameHarness.Shown(h.Game.Boards));
    }
}
