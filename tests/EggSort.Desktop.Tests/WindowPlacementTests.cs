/*
 * Tests how a window's place on the desktop is remembered and brought back. ClampOnto is checked
 * as plain arithmetic on rectangles against two made-up displays. WindowMemory is checked on disk
 * in a temporary folder: a test saves a placement or plants a bad file, opens the memory again,
 * and looks at Saved and at the number of log lines.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The two displays stand side by side, meeting at x = 1920, and the right one is 56 pixels
    /// shorter.
    /// </summary>
    private static readonly DesktopRect Left = new(0, 0, 1920, 1080);
    private static readonly DesktopRect Right = new(1920, 0, 1280, 1024);

    private readonly TestFolder folder = new("window-memory");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Numbers are x, y, width, height. The window at 1800 spans 1800 to 2400, 120 pixels on the
    /// left display and 480 on the right, so it moves to 1920. The one at 1500 has 420 on the left
    /// and 180 on the right, so it ends at the left display's edge: 1920 - 600 = 1320. The one that
    /// touches neither display is centred on the first: (1920 - 600) / 2 = 660 and (1080 - 500) / 2
    /// = 290.
    /// </summary>
    public static TheoryData<int[], int[]> Placements => new()
    {
        // kept, as it was left -> where it comes back
        { [100, 80, 600, 900], [100, 80, 600, 900] },
        { [2000, 50, 800, 600], [2000, 50, 800, 600] },
        { [1800, 100, 600, 500], [1920, 100, 600, 500] },   // across both, mostly on the right one: pulled wholly onto it
        { [1500, 100, 600, 500], [1320, 100, 600, 500] },   // mostly on the left one: pulled wholly onto that
        { [5000, 4000, 600, 500], [660, 290, 600, 500] },   // a display that is gone: centred on the first
        { [-300, -200, 600, 500], [0, 0, 600, 500] },
        { [2100, 10, 3000, 2000], [1920, 0, 1280, 1024] },  // larger than its display: shrunk to it
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_comes_back_wholly_on_a_display_there_is_now(int[] left, int[] comesBack)
    {
        var kept = new DesktopRect(left[0], left[1], left[2], left[3]);
        var expected = new DesktopRect(comesBack[0], comesBack[1], comesBack[2], comesBack[3]);
        var back = new WindowPlacement(kept, FullScreen: true).ClampOnto([Left, Right]);

        // Full screen is carried through the clamping, also where the rectangle had to move or
        // shrink.
        Assert.Equal(new WindowPlacement(expected, FullScreen: true), back);
        // With no display to put the window on there is no placement at all, rather than the old
        // one unchanged.
        Assert.Null(new WindowPlacement(kept, false).ClampOnto([]));
    }

    [Fact]
    public void The_placement_is_kept_beside_the_save_record_and_read_back()
    {
        var log = new CapturingLogSink();
        var first = WindowMemory.Open(folder.Path, new Log(log));
        // Nothing has been saved yet, which gives no placement and one log line.
        Assert.Null(first.Saved);
        Assert.Single(log.Lines);

        // The negative x must come back as it was saved: opening the memory does not fit the
        // placement to a display, which is left to ClampOnto.
        var placement = new WindowPlacement(new DesktopRect(-40, 30, 700, 500), FullScreen: true);
        first.Save(placement);
        Assert.Equal(Path.Combine(folder.Path, WindowMemory.FolderName, FileKeyValueStore.FileName), first.Path);
        Assert.False(File.Exists(Path.Combine(folder.Path, FileKeyValueStore.FileName)), "the save record's own store is left alone");

        // Cleared so that the check below counts the second opening alone, which has nothing to
        // report.
        log.Clear();
        Assert.Equal(placement, WindowMemory.Open(folder.Path, new Log(log)).Saved);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows fail at different steps: text that is not JSON, a width that is not a number, a
    /// width of 0, and a full screen value that is neither true nor false. The last two are
    /// well-formed positive numbers, 1 x 1 and 300 x 900, and are still refused.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"window.x":"10","window.y":"10","window.width":"wide","window.height":"500"}""")]
    [InlineData("""{"window.x":"10","window.y":"10","window.width":"0","window.height":"500"}""")]
    [InlineData("""{"window.x":"10","window.y":"10","window.width":"600","window.height":"500","window.fullScreen":"maybe"}""")]
    [InlineData("""{"window.x":"10","window.y":"10","window.width":"1","window.height":"1"}""")]
    [InlineData("""{"window.x":"10","window.y":"10","window.width":"300","window.height":"900"}""")]
    public void A_settings_file_that_cannot_be_used_means_the_default_window_and_one_log_line(string text)
    {
        // The folder is made by hand so that the bad file is already there when the memory is
        // first opened.
        var store = Directory.CreateDirectory(Path.Combine(folder.Path, WindowMemory.FolderName)).FullName;
        File.WriteAllText(Path.Combine(store, FileKeyValueStore.FileName), text);
        var log = new CapturingLogSink();

        var memory = WindowMemory.Open(folder.Path, new Log(log));

        Assert.Null(memory.Saved);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_damaged_file_with_a_good_older_copy_brings_that_copy_back_in_one_log_line()
    {
        var older = new WindowPlacement(new DesktopRect(10, 20, 640, 480), FullScreen: false);
        var memory = WindowMemory.Open(folder.Path, new Log(new CapturingLogSink()));
        memory.Save(older);
        // The second save turns the first placement into the older copy. The two differ in
        // FullScreen, so the result shows which of them was read.
        memory.Save(older with { FullScreen = true });
        File.WriteAllText(memory.Path, "{ torn");
        var log = new CapturingLogSink();

        Assert.Equal(older, WindowMemory.Open(folder.Path, new Log(log)).Saved);
        // Finding the damage and falling back to the copy are reported together, not as two lines.
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("a regular file")]
    [InlineData("a link to a folder outside")]
    public void Something_else_than_a_folder_at_the_settings_folders_name_is_set_aside_and_the_settings_are_kept(string fault)
    {
        var name = Path.Combine(folder.Path, WindowMemory.FolderName);
        var outside = Directory.CreateDirectory(Path.Combine(folder.Path, "outside")).FullName;
        if (fault == "a regular file")
        {
            File.WriteAllText(name, "someone's notes");
        }
        else
        {
            Directory.CreateSymbolicLink(name, outside);
        }

        var log = new CapturingLogSink();
        var memory = WindowMemory.Open(folder.Path, new Log(log));

        Assert.Null(memory.Saved);
        var line = Assert.Single(log.Errors);
        Assert.Contains($"{name}.not-a-folder-", line);
        // The rest of the name is not fixed here, so the entry is found by its prefix; there must
        // be exactly one, and the error has to give its full path.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, WindowMemory.FolderName + ".not-a-folder-*"));
        Assert.Contains(aside, line);
        var placement = new WindowPlacement(new DesktopRect(10, 20, 640, 480), FullScreen: false);
        // Saving and reopening shows that a real folder now stands at the name.
        memory.Save(placement);
        Assert.Equal(placement, WindowMemory.Open(folder.Path, new Log(log)).Saved);
        // In the link case, a save that still went through the link would have left a file here.
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        if (fault == "a regular file")
        {
            Assert.Equal("someone's notes", File.ReadAllText(aside));
        }
    }
}
