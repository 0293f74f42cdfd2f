/*
 * Plays two solution moves of a level, undoes both and redoes them, comparing the whole board at
 * each stage with the one recorded when the moves were first played. Board gives the contents to
 * compare and Counts checks the move counter shown on screen, so a redo must restore both.
 */
namespace EggSort.Desktop.Tests;

/// <summary>Redo in the real window: two moves taken back are made again, by Ctrl+Y and by the button beside undo.</summary>
[Collection(WindowCollection.Name)]
public sealed class RedoWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Joins the tubes' slots in tube order, empty ones included, so two boards are equal only when
    /// every slot matches.
    /// </summary>
    private static int[] Board(GameState s) => [.. s.Tubes.SelectMany(t => t.EggData)];

    [X11Fact]
    public void Two_undone_moves_are_made_again_by_the_key_and_by_the_button()
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 4);
        using var game = GameProcess.Start(dataDir);
        var start = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 5 in play");
        var moves = ShippedContent.Solution(4).Take(2).ToArray();
        PlayTests.Play(game, moves[..1]);
        var afterOne = Board(game.WaitFor(s => s.State == "Idle" && s.SelectedTube == -1, "the first move settled"));
        PlayTests.Play(game, moves[1..]);
        var afterTwo = Board(game.WaitFor(s => s.State == "Idle" && Counts(s, 2), "the second move settled"));

        game.Key("ctrl+z");
        game.WaitFor(s => Board(s).SequenceEqual(afterOne), "the first undo");
        game.Key("ctrl+z");
        var undone = game.WaitForStill(s => Board(s).SequenceEqual(Board(start)) && Counts(s, 0), "the second undo");
        Assert.True(undone.FindButton("Click_RedoMove")!.Interactable);

        game.Key("ctrl+y");
        game.WaitFor(s => Board(s).SequenceEqual(afterOne) && Counts(s, 1), "the first redo, by Ctrl+Y");
        var redo = game.WaitForStill(s => s.FindButton("Click_RedoMove") != null, "the redo button");
        game.Click(redo.FindButton("Click_RedoMove")!.Rect);
        var redone = game.WaitForStill(s => Board(s).SequenceEqual(afterTwo) && Counts(s, 2), "the second redo, by the button");

        // Nothing more to make again: the key changes nothing, and the free undos were spent on the undos alone.
        game.Key("ctrl+shift+z");
        // No change is expected, so there is no state to wait for; the pause gives an unwanted
        // redo time to show.
        Thread.Sleep(400);
        Assert.Equal(afterTwo, Board(game.ReadState()!));
        Assert.Contains("3", redone.Texts);
    }

    /// <summary>
    /// The space and dot after the number matter: without them a count of 1 would also match "Moves
    /// 12".
    /// </summary>
    private static bool Counts(GameState s, int moves) => s.Texts.Any(t => t.StartsWith($"Moves {moves} ·", StringComparison.Ordinal));
}
