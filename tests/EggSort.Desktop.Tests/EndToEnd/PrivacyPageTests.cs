namespace EggSort.Desktop.Tests;

/// <summary>The settings' privacy button in the real window: with no hosted page named by the
/// build, the system's opener is handed the page the game ships, as a file address.</summary>
[Collection(WindowCollection.Name)]
public sealed class PrivacyPageTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void The_privacy_button_opens_the_shipped_page()
    {
        // A stand-in for the desktop's opener, first on the path, that writes down what it was given.
        var bin = Directory.CreateDirectory(Path.Combine(dataDir, "bin")).FullName;
        var opened = Path.Combine(dataDir, "opened.txt");
        var opener = Path.Combine(bin, OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var path = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

        SaveRecordSeed.Write(dataDir, levelIndex: 2, soundOn: false, musicOn: false);
        using var game = GameProcess.Start(dataDir, environment: new Dictionary<string, string> { ["PATH"] = path });
        var idle = game.WaitForStill(s => s.State == "Idle" && s.FindButton("Click_Setting") != null, "level 3 in play");
        game.Click(idle.FindButton("Click_Setting")!.Rect);
        var popup = game.WaitForStill(s => s.FindButton("Click_Policy") != null, "the settings popup");
        game.Click(popup.FindButton("Click_Policy")!.Rect);

        var page = new Uri(Path.Combine(AppContext.BaseDirectory, "content", "privacy.html"));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(opened) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        Assert.True(File.Exists(opened), "the opener was never started; output:\n" + game.Output);
        Assert.Equal([page.AbsoluteUri], File.ReadAllLines(opened));
        Assert.True(File.Exists(page.LocalPath));
        Assert.DoesNotContain("Refused", game.Output, StringComparison.Ordinal);
    }
}
