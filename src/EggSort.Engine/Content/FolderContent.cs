namespace EggSort.Engine;

/// <summary>A content folder on disk.</summary>
public sealed class FolderContent(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Resolves a relative path inside the content folder; a path that would leave it is refused.</summary>
    public string Resolve(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ContentException($"Content path '{relativePath}' leaves the content folder.");
        }

        return full;
    }

    public Stream Open(string relativePath) => File.OpenRead(Resolve(relativePath));

    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    /// <summary>Finds the shipped <c>content</c> folder: beside the program, in the resources of the
    /// macOS bundle the program is in (<c>Contents/MacOS/../Resources</c>), or up from the working folder.</summary>
    public static string Locate() => Locate(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary><see cref="Locate()"/> for a program in <paramref name="programFolder"/> started in <paramref name="workingFolder"/>.</summary>
    public static string Locate(string programFolder, string workingFolder)
    {
        var beside = Path.Combine(programFolder, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "content"));
        if (Path.GetFileName(Path.TrimEndingDirectorySeparator(programFolder)) == "MacOS" && Directory.Exists(bundled))
        {
            return bundled;
        }

        return FindAbove(workingFolder)
            ?? throw new ContentException($"No content folder found beside {programFolder} or above {workingFolder}.");
    }

    /// <summary>The nearest <c>content</c> folder holding a sprite manifest in <paramref name="start"/> or a folder above it; null when there is none.</summary>
    public static string? FindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentLibrary.SpriteManifest)))
            {
                return candidate;
            }
        }

        return null;
    }
}
