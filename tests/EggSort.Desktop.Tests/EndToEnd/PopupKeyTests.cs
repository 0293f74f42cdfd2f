/*
 * Drives the settings popup, the rate prompt and the victory panel of a running game by Escape and
 * Enter alone, in one continuous session. Each key press is followed by a wait on the state file,
 * because the next key acts on whichever popup is then on top. Buttons are recognised by their
 * handler names, and Interactable tells whether a click would reach them.
 */
namespace EggSort.Desktop.Tests;

/// <summary>Escape and Enter on the settings popup and the rate prompt in the real window, and what the state file says a click would reach.</summary>
[Collection(WindowCollection.Name)]
public sealed class PopupKeyTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void Escape_closes_each_popup_through_its_back_button_and_Enter_presses_its_main_button()
    {
        // Seeded at index 4 because winning that level is what raises the rate prompt later in the
        // test.
        SaveRecordSeed.Write(dataDir, levelIndex: 4);
        using var game = GameProcess.Start(dataDir);
        var idle = game.WaitForStill(s => s.State == "Idle" && s.Tubes.Length > 0, "level 5 in play");
        Assert.True(idle.FindButton("Click_Setting")!.Interactable);

        // No popup open: Escape is the back key and opens the settings.
        game.Key("Escape");
        var settings = game.WaitForStill(s => s.FindButton("Click_BackToGameplay") != null, "the settings popup");
        Assert.False(settings.FindButton("Click_Setting")!.Interactable, "the settings button is under the popup's veil");
        Assert.True(settings.FindButton("Click_BackToGameplay")!.Interactable);

        game.Key("Escape");
        game.WaitFor(s => s.FindButton("Click_BackToGameplay") == null && s.FindButton("Click_Setting")!.Interactable, "the settings closed by Escape");
        game.Key("Escape");
        game.WaitForStill(s => s.FindButton("Click_BackToGameplay") != null, "the settings again");
        game.Key("Return");
        game.WaitFor(s => s.FindButton("Click_BackToGameplay") == null, "the settings closed by Enter");

        // Winning level index 4 unrated brings the rate prompt.
        PlayTests.Play(game, ShippedContent.Solution(4));
        game.WaitForStill(s => s.FindButton("Click_Back") != null, "the rate prompt");
        game.Key("Return");
        // Enter's effect is read from the save on disk, since the prompt itself stays open.
        game.WaitFor(_ => SaveRecordSeed.ReadRated(dataDir), "the game marked rated by Enter");
        // Leaves time for a closing prompt to disappear, so the next assertion shows that Enter
        // did not dismiss it.
        Thread.Sleep(400);
        Assert.NotNull(game.ReadState()!.FindButton("Click_Back"));

        game.Key("Escape");
        // Both conditions are needed: the victory panel must be present and the prompt over it
        // gone before Enter is sent.
        var victory = game.WaitForStill(s => s.FindButton("Click_NextLevel") != null && s.FindButton("Click_Back") == null, "the victory panel after Escape");
        Assert.False(victory.FindButton("Click_UndoMove")!.Interactable);
        game.Key("Return");
        game.WaitFor(s => s.LevelIndex == 5 && s.State == "Idle", "the next level by Enter");
    }
}
