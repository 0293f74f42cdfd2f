/*
 * Checks how FolderContent.Locate picks the content folder, by building the folders of one case in
 * a temporary root and comparing the path it returns, or expecting a ContentException where
 * nothing fits.
 */
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed class ContentLocationTests
{
    // Each case: the folders made (the program's folder is "app/<program>"), where the game is
    // started, and the content folder it must find ("" where none can be found).
    [Theory]
    [InlineData("bin", new[] { "app/bin/content", "app/content" }, "app/bin/content")]
    [InlineData("Egg Sort.app/Contents/MacOS", new[] { "app/Egg Sort.app/Contents/Resources/content" }, "app/Egg Sort.app/Contents/Resources/content")]
    [InlineData("Egg Sort.app/Contents/MacOS", new[] { "app/Egg Sort.app/Contents/MacOS/content", "app/Egg Sort.app/Contents/Resources/content" }, "app/Egg Sort.app/Contents/MacOS/content")]
    [InlineData("lib", new[] { "app/Resources/content" }, "")]
    public void Content_is_found_beside_the_program_or_in_its_bundles_resources_and_nowhere_else(string program, string[] folders, string expected)
    {
        using var root = new TestFolder("content-location");
        foreach (var folder in folders)
        {
            Directory.CreateDirectory(Path.Combine(root.Path, folder));
        }

        // The program folder is made even when the case's list does not include it, and is passed
        // with a trailing slash, which must not show in the path returned. The working folder
        // stays empty, so a match cannot come from there.
        var programFolder = Path.Combine(root.Path, "app", program);
        Directory.CreateDirectory(programFolder);
        var working = Path.Combine(root.Path, "elsewhere");
        Directory.CreateDirectory(working);

        if (expected.Length == 0)
        {
            Assert.Throws<ContentException>(() => FolderContent.Locate(programFolder + "/", working));
            return;
        }

        Assert.Equal(Path.Combine(root.Path, expected), FolderContent.Locate(programFolder + "/", working));
    }
}
