using System.Security.Cryptography;
using Xunit.Abstractions;

namespace EggSort.Desktop.Tests;

/// <summary>
/// The Windows installer as a player meets it, under Wine in a fresh prefix: run silently, for
/// this user alone, it puts the game in the Start menu and in the list of installed programs;
/// the game started from the path the shortcut names plays the guided level; the uninstaller,
/// run silently too, takes away every program file, the shortcut and the entry, and leaves the
/// player's saves as they were. CI makes the installer (tools/release.sh) and names it in
/// EGGSORT_WINDOWS_INSTALLER.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowsInstallerTests(ITestOutputHelper output) : IDisposable
{
    private const string UninstallKey = @"HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\com.eggsort.game";

    private readonly WinePrefix wine = new(output);

    public void Dispose() => wine.Dispose();

    [WindowsInstallerFact]
    public void The_installer_installs_for_the_user_the_shortcut_starts_the_game_and_the_uninstaller_keeps_the_saves()
    {
        var prefixFailure = wine.Make();
        Assert.True(prefixFailure == null, prefixFailure);

        var installed = wine.Run("wine", WindowsInstallerFactAttribute.Installer!, "/S");
        Assert.True(installed.Length == 0, installed);
        var shortcut = Path.Combine(wine.UserProfile, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Egg Sort.lnk");
        Assert.True(File.Exists(shortcut), "no Start menu shortcut");
        var target = ShellLink.Target(shortcut);
        output.WriteLine($"the shortcut starts {target}");
        // Per user, without administrator rights: under the user's own programs folder.
        Assert.Equal($@"C:\users\{Environment.UserName}\AppData\Local\Programs\Egg Sort\EggSort.Desktop.exe", target, ignoreCase: true);
        var program = wine.UnixPath(target);
        var folder = Path.GetDirectoryName(program)!;
        var entry = Registry("DisplayVersion");
        Assert.Contains(EggSort.Game.GameVersion.Current.Number, entry, StringComparison.Ordinal);
        Assert.Contains("uninstall.exe", Registry("UninstallString"), StringComparison.OrdinalIgnoreCase);
        var programFiles = Listing(folder);

        var launch = new Launch(wine.Folder, program) { Through = ["wine"], PathForProgram = WinePrefix.WindowsPath, DefaultDataDir = true };
        using (var game = GameProcess.Start(launch, environment: wine.Environment()))
        {
            PlayTests.PlayGuidedLevelToVictory(game);
            game.RequestClose();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // The game wrote its saves under %APPDATA% and nothing beside itself.
        Assert.True(File.Exists(Path.Combine(wine.GameData, "prefs.json")), "no save record under %APPDATA%");
        Assert.Equal(programFiles, Listing(folder));
        var saves = Fingerprints(wine.GameData);

        // The uninstaller copies itself away and returns at once; the prefix's server waits for it.
        var removed = wine.Run("wine", WinePrefix.WindowsPath(Path.Combine(folder, "uninstall.exe")), "/S");
        Assert.True(removed.Length == 0, removed);
        _ = wine.Run("wineserver", "-w");

        Assert.False(Directory.Exists(folder), $"left behind: {string.Join(", ", Directory.Exists(folder) ? Listing(folder) : [])}");
        Assert.False(File.Exists(shortcut), "the Start menu shortcut is left");
        Assert.NotEqual(0, wine.RunForOutput("wine", "reg", "query", UninstallKey).Code);
        Assert.Equal(saves, Fingerprints(wine.GameData));
    }

    private string Registry(string value)
    {
        var (code, stdout, stderr) = wine.RunForOutput("wine", "reg", "query", UninstallKey, "/v", value);
        Assert.True(code == 0, $"the list of installed programs has no {value} for the game: {stderr}");
        return stdout;
    }

    private static List<string> Listing(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal)];

    private static Dictionary<string, string> Fingerprints(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}
