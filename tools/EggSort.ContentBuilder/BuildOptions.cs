using System.Globalization;
using EggSort.Levels;

namespace EggSort.ContentBuilder;

internal sealed record BuildOptions(ulong Seed, int LevelCount, string ContentDirectory, string DocsDirectory)
{
    /// <summary>Only the atlas pages, baked again from the sprite PNGs already in the content folder.</summary>
    public bool AtlasOnly { get; init; }

    /// <summary>Only the desktop icons (the PNGs, the .ico and the .icns), drawn again.</summary>
    public bool IconsOnly { get; init; }

    /// <summary>Where the desktop icons go: beside the desktop entry, in the desktop project's packaging.</summary>
    public string IconsDirectory { get; init; } = "";

    public static BuildOptions? Parse(string[] args)
    {
        var root = FindRepositoryRoot();
        var seed = LevelCatalogue.DefaultSeed;
        var count = LevelCatalogue.DefaultCount;
        var content = Path.Combine(root, "content");
        var docs = Path.Combine(root, "docs");
        var atlasOnly = false;
        var iconsOnly = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed):
                case "--levels" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 2:
                    i++;
                    break;
                case "--out" when value is not null:
                    content = Path.GetFullPath(value);
                    i++;
                    break;
                case "--atlas-only":
                    atlasOnly = true;
                    break;
                case "--icons-only":
                    iconsOnly = true;
                    break;
                case "--docs" when value is not null:
                    docs = Path.GetFullPath(value);
                    i++;
                    break;
                default:
                    return null;
            }
        }
        return new BuildOptions(seed, count, content, docs) { AtlasOnly = atlasOnly, IconsOnly = iconsOnly, IconsDirectory = DesktopIcons.Folder(root) };
    }

    /// <summary>The folder holding EggSort.sln, searched upward from the working directory, so the tool runs from anywhere in the checkout.</summary>
    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "EggSort.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("run the content builder inside the Egg Sort checkout (no EggSort.sln found above the working directory)");
    }
}
