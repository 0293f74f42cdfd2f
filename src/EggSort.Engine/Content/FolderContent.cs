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

    /// <summary>Finds the shipped <c>content</c> folder: beside the program, or up from the working folder.</summary>
    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        return FindAbove(Directory.GetCurrentDirectory())
            ?? throw new ContentException($"No content folder found beside {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}.");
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
