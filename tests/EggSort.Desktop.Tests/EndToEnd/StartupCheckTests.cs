/*
 * Starts the game in places it must refuse and checks the exit code, the single line on stderr and
 * that nothing was left behind or overwritten. A row's name drives the test twice: one switch
 * gives the arguments and the expected outcome, a second one prepares the disk or the environment
 * where the place has to be made first. The run then goes to its end, and the checks follow once
 * any write fault has been undone.
 */
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>
/// Places the game cannot start from, each refused before a window opens with one line naming
/// the path and the reason, and one running game per data folder.
/// </summary>
public sealed class StartupCheckTests : IDisposable
{
    /// <summary>
    /// The unusable places are made under this one, while the other is a data folder that works, so
    /// a state file row can fail for its state file alone.
    /// </summary>
    private readonly WriteFaults place = new();
    private readonly TestFolder good = new("startup");

    public void Dispose()
    {
        place.Dispose();
        good.Dispose();
    }

    /// <summary>
    /// These names are keys into the switches of the test below. A name added here without an arm
    /// in the first switch throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Places() => new()
    {
        "data folder under a file",
        "data folder is a file",
        "data folder in /proc",
        "home that does not exist",
        "home that is relative",
        "data folder path too long",
        "data folder name too long",
        "data folder is /proc/self",
        "state file is a directory",
        "state file is a device",
        "state file is a link",
        "state file is the save record",
        "state file is the lock",
        "state file in the window's folder through a link",
    };

    [Theory]
    [MemberData(nameof(Places))]
    [WriteFault(WriteFaults.ReadOnlyFolder, "data folder read-only")]
    [WriteFault(WriteFaults.ReadOnlyFolder, "state file in a read-only folder")]
    public void A_place_the_game_cannot_use_is_one_line_naming_it_and_an_exit_before_the_window(string where)
    {
        var file = Path.Combine(place.Root, "a-file");
        File.WriteAllText(file, "not a folder");
        var data = good.Path;
        // No server answers to this name, so a start that got as far as the window would complain
        // about the display, not about the place under test.
        var environment = new Dictionary<string, string> { ["DISPLAY"] = ":nowhere" };
        IDisposable? mend = null;
        // Each name of 200 bytes is within the 255 Linux allows, but 21 of them with their
        // separators make 4221 bytes, over the path limit of 4096. The single name of 300 below
        // breaks the other limit instead.
        var longPath = Path.Combine([place.Root, .. Enumerable.Repeat(new string('e', 200), 21)]);
        var longName = Path.Combine(place.Root, new string('e', 300));
        // The expected exit code is 2 where the state file is refused for what it is, and 1 for a
        // data folder, a home or a folder that can't be written. The third value is text the line
        // must contain, which for the name that is too long is just the folder above it.
        var (args, code, named, reason) = where switch
        {
            "data folder under a file" => (new[] { "--data-dir", Path.Combine(file, "eggs") }, 1, Path.Combine(file, "eggs"), "cannot be used"),
            "data folder is a file" => (["--data-dir", file], 1, file, "not a folder"),
            "data folder in /proc" => (["--data-dir", "/proc/eggsort-no-such"], 1, "/proc/eggsort-no-such", "cannot be used"),
            "home that does not exist" => ([], 1, "/nonexistent-eggsort-home", "does not exist"),
            "home that is relative" => ([], 1, "HOME is relhome", "not an absolute path"),
            "data folder path too long" => (["--data-dir", longPath], 1, longPath, "the path is too long (4"),
            "data folder name too long" => (["--data-dir", longName], 1, place.Root, "a name in it is too long (300 bytes"),
            "data folder is /proc/self" => (["--data-dir", "/proc/self"], 1, "/proc/self", "no file can be made in it"),
            "state file is a directory" => (["--data-dir", data, "--state-file", place.Folder], 2, place.Folder, "is a directory"),
            "state file is a device" => (["--data-dir", data, "--state-file", "/dev/full"], 2, "/dev/full", "is a device"),
            "state file is a link" => (["--data-dir", data, "--state-file", Path.Combine(place.Root, "state-link")], 2, Path.Combine(place.Root, "state-link"), "is a symbolic link"),
            "state file is the save record" => (["--data-dir", data, "--state-file", Path.Combine(data, "prefs.json")], 2, Path.Combine(data, "prefs.json"), "one of the game's own files"),
            "state file is the lock" => (["--data-dir", data, "--state-file", Path.Combine(data, "eggsort.lock")], 2, Path.Combine(data, "eggsort.lock"), "one of the game's own files"),
            "state file in the window's folder through a link" => (["--data-dir", data, "--state-file", Path.Combine(place.Root, "data-link", "desktop", "prefs.json")], 2, Path.Combine(place.Root, "data-link", "desktop", "prefs.json"), "one of the game's own files"),
            "data folder read-only" => (["--data-dir", place.Folder], 1, place.Folder, "cannot be used"),
            "state file in a read-only folder" => (["--data-dir", data, "--state-file", Path.Combine(place.Folder, "state.json")], 1, Path.Combine(place.Folder, "state.json"), "cannot be written"),
            _ => throw new ArgumentOutOfRangeException(nameof(where)),
        };
        switch (where)
        {
            case "home that does not exist":
                environment["HOME"] = "/nonexistent-eggsort-home";
                environment["XDG_CONFIG_HOME"] = string.Empty;
                break;
            case "home that is relative":
                environment["HOME"] = "relhome";
                environment["XDG_CONFIG_HOME"] = string.Empty;
                break;
            case "state file is a link":
                File.CreateSymbolicLink(Path.Combine(place.Root, "state-link"), file);
                break;
            // The last argument is the state file's path. Writing a known word there first lets
            // the end of the test show that the refused start didn't overwrite it.
            case "state file is the save record" or "state file is the lock":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, Path.GetFileName(args[^1])), "kept");
                break;
            case "state file in the window's folder through a link":
                Directory.CreateSymbolicLink(Path.Combine(place.Root, "data-link"), data);
                break;
            case "data folder read-only" or "state file in a read-only folder":
                mend = place.Break(WriteFaults.ReadOnlyFolder);
                break;
        }

        int exit;
        string stdout, stderr;
        // The fault lasts for the run and is undone before the checks, even if the run throws. For
        // the other rows mend is null, which using accepts.
        using (mend)
        {
            (exit, stdout, stderr) = GameProcess.RunToEnd(environment, args);
        }

        Assert.True(exit == code, $"{where}: exit {exit}, {stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, stdout);
        Assert.Equal("not a folder", File.ReadAllText(file));
        // A refusal must not have made the missing home or the first folder of the long path, nor
        // have put an ordinary file in place of the device.
        Assert.False(Directory.Exists("/nonexistent-eggsort-home"));
        Assert.False(Directory.Exists(Path.Combine(place.Root, new string('e', 200))));
        Assert.Equal(EggSort.Engine.FileKind.Special, EggSort.Engine.SafeFile.KindOf("/dev/full"));
        if (where is "state file is the save record" or "state file is the lock")
        {
            Assert.Equal("kept", File.ReadAllText(args[^1]));
        }

        if (where.StartsWith("state file", StringComparison.Ordinal))
        {
            // The data folder itself was fine, so the log has the line too.
            Assert.Contains(line["EggSort.Desktop: ".Length..], File.ReadAllText(Path.Combine(data, "eggsort.log")), StringComparison.Ordinal);
        }
    }
}
