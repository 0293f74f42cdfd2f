namespace EggSort.Desktop.Tests;

/// <summary>Boards of the player's choosing in the real window: a code typed is played, and the same board comes back from its code copied to the clipboard and pasted.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardsWindowTests : IDisposable
{
    // Three colours and two empty tubes; the code in lower case, as a player may type it.
    private const string Typed = "5dvz7";
    private static readonly int[] Board = [1, 2, 3, 3, 1, 3, 2, 1, 3, 2, 1, 2, 0, 0, 0, 0, 0, 0, 0, 0];

    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static int[] Slots(GameState s) => [.. s.Tubes.SelectMany(t => t.EggData)];

    private static GameState OpenBoards(GameProcess game)
    {
        var idle = game.WaitForStill(s => s.State == "Idle" && s.FindButton("Click_Levels") is { Interactable: true }, "the game at rest");
        game.Click(idle.FindButton("Click_Levels")!.Rect);
        var map = game.WaitForStill(s => s.FindButton("Click_Boards") != null, "the level map's Boards button");
        game.Click(map.FindButton("Click_Boards")!.Rect);
        return game.WaitForStill(s => s.FindButton("Click_PlayCode") != null, "the boards popup");
    }

    [X11Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void A_typed_code_is_played_and_the_same_board_comes_back_from_its_copied_code(string window)
    {
        SaveRecordSeed.Write(dataDir, levelIndex: 4);
        using var game = GameProcess.Start(dataDir, window);
        game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 5 in play");

        // A code mistyped is refused in its sentence and nothing changes.
        OpenBoards(game);
        game.Key([.. Typed[..^1].Select(c => c.ToString()), "8", "Return"]);
        game.WaitFor(s => s.Texts.Contains("That code does not check out: a letter or digit is mistyped or missing."), "the refusal");
        Assert.Equal(4, game.ReadState()!.LevelIndex);

        game.Key("BackSpace");
        game.Key(Typed[^1..]);
        game.Key("Return");
        var played = game.WaitForStill(s => s.State == "Idle" && Slots(s).SequenceEqual(Board) && s.FindButton("Click_PlayCode") == null, "the typed code's board");
        Assert.Contains("BOARD 3 × 2", played.Texts);

        // Copied by Ctrl+C, a move made, then the code pasted back: the same board from its start.
        game.Key("ctrl+c");
        PlayTests.Play(game, [(1, 3)]);
        game.WaitFor(s => s.State == "Idle" && !Slots(s).SequenceEqual(Board), "a move on the board");
        var popup = OpenBoards(game);
        game.Click(popup.FindButton("Click_PasteCode")!.Rect);
        game.WaitFor(s => s.Texts.Contains("5DVZ7|"), "the code pasted into the field");
        game.Click(popup.FindButton("Click_PlayCode")!.Rect);
        game.WaitForStill(s => s.State == "Idle" && Slots(s).SequenceEqual(Board) && s.Texts.Any(t => t.StartsWith("Moves 0 ·", StringComparison.Ordinal)), "the same board from its copied code");
    }
}
