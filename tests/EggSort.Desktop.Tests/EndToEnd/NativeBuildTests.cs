namespace EggSort.Desktop.Tests;

/// <summary>
/// The players' build, compiled ahead of time to native code, played once the way a player does.
/// CI publishes it and names the executable in EGGSORT_NATIVE_GAME; without it the test is skipped.
/// Named, it runs even where the window tools are missing, and fails saying so: CI must play it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NativeBuildTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-native-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [NativeGameFact]
    public void The_native_build_plays_the_guided_level_to_the_victory_panel_and_closes_cleanly()
    {
        using var game = GameProcess.Start(dataDir, program: NativeGameFactAttribute.Program);
        PlayTests.PlayGuidedLevelToVictory(game);

        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Exception", game.Output, StringComparison.Ordinal);
    }
}
