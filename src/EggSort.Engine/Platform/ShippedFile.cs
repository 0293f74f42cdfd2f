namespace EggSort.Engine;

/// <summary>File addresses of the content folder's own files: the only files the game may hand to
/// the system's opener. The check works on the resolved path, so "..", a second slash or an
/// escaped separator cannot walk out of the folder.</summary>
public static class ShippedFile
{
    /// <summary>The file address of <paramref name="relativePath"/> inside the folder, or null when
    /// there is no folder, the path leaves it, or no file is there.</summary>
    public static string? Url(string? contentFolder, string relativePath)
    {
        if (contentFolder is null)
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(contentFolder, relativePath));
        return Within(full, contentFolder) && File.Exists(full) ? new Uri(full).AbsoluteUri : null;
    }

    /// <summary>True for a local file address of an existing file inside the content folder.</summary>
    public static bool IsInside(Uri url, string? contentFolder) =>
        contentFolder is not null
        && url.IsFile
        && !url.IsUnc
        && Within(Path.GetFullPath(url.LocalPath), contentFolder)
        && File.Exists(url.LocalPath);

    private static bool Within(string fullPath, string contentFolder)
    {
        var root = Path.GetFullPath(contentFolder);
        root = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
    }
}
