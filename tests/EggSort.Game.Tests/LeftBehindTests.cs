/*
 * Checks the temporary folders through TestFolder's own listing and the file system. The
 * collection name is what LeftBehindCheckLast looks for to put this class at the end. One test
 * expects nothing left; the other makes two folders to prove the listing sees them, and clears
 * both away again.
 */
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>Every temporary folder a game test made is gone once the tests have run, the run's root folder with them.</summary>
[Collection(Name)]
public sealed class LeftBehindTests
{
    public const string Name = "After every other game test";

    [Fact]
    public void The_game_tests_leave_no_temporary_folder_behind()
    {
        Assert.Empty(TestFolder.LeftBehind());
        Assert.False(Directory.Exists(TestFolder.RunRoot), TestFolder.RunRoot);
    }

    [Fact]
    public void A_folder_still_in_use_or_found_under_the_root_counts_as_left_behind()
    {
        var folder = new TestFolder("probe");
        // Made directly on disk, with no TestFolder behind it, so only a look under the root can
        // find it.
        var stray = Path.Combine(TestFolder.RunRoot, "stray");
        try
        {
            Assert.Contains(folder.Path, TestFolder.LeftBehind());
            Directory.CreateDirectory(stray);
            Assert.Contains(stray, TestFolder.LeftBehind());
        }
        finally
        {
            Directory.Delete(stray);
            Directory.CreateDirectory(folder.Path);
            // A file inside makes Dispose remove a folder that is not empty.
            File.WriteAllText(Path.Combine(folder.Path, "outbox.jsonl"), "{}");
            folder.Dispose();
        }

        Assert.DoesNotContain(folder.Path, TestFolder.LeftBehind());
        Assert.False(Directory.Exists(folder.Path));
    }
}
