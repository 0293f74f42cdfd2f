/*
 * Starts the game on an X server of the test's own, kills that server, then checks the exit code,
 * the output, the log file and the save. A private server is needed because killing the shared
 * display would break other window tests.
 */
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>The X server killed under a running game: one line that says so, the save kept, and an exit code of its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayLossTests : IDisposable
{
    private readonly TestFolder folder = new("display-loss");

    public void Dispose() => folder.Dispose();

    [X11Fact]
    public void A_display_that_goes_away_is_one_line_in_the_log_and_its_own_exit_code_and_the_save_is_kept()
    {
        using var server = PrivateXServer.Start() ?? throw new InvalidOperationException("no Xvfb of the test's own would start");
        SaveRecordSeed.Write(folder.Path, levelIndex: 7);
        using var game = GameProcess.Start(folder.Path, display: server.Display);
        // Level indexes count from 0, so 7 is level 8. Waiting for it proves the seeded save was
        // loaded before the display goes.
        game.WaitFor(s => s.State == "Idle" && s.LevelIndex == 7, "level 8");

        server.Kill();

        Assert.Equal(DisplayLoss.ExitCode, game.WaitForExit());
        var line = Assert.Single(game.Output.Split('\n'), l => l.Contains("display went away", StringComparison.Ordinal));
        // The console line's "error: " prefix is cut off by length, since only the message itself
        // is looked for in the log.
        Assert.Contains(line.Trim()["error: ".Length..], File.ReadAllText(Path.Combine(folder.Path, "eggsort.log")), StringComparison.Ordinal);
        Assert.Equal(7, SaveRecordSeed.Read(folder.Path).LevelIndex);
    }
}
