namespace EggSort.ContentBuilder;

/// <summary>
/// The game's one font, taken as it is from Debian's font package with the package's copyright
/// file beside it (the font's licence asks for its notice to travel with every copy). The game
/// reads it from content/ on every system, so it looks the same everywhere and needs no font of
/// the player's.
/// </summary>
internal static class FontCopy
{
    public const string Folder = "fonts";
    public const string FontFile = "DejaVuSans-Bold.ttf";
    public const string LicenceFile = "DejaVuSans-Bold.LICENSE.txt";

    private const string PackageFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string PackageCopyright = "/usr/share/doc/fonts-dejavu-core/copyright";

    public static void Write(string contentDirectory)
    {
        foreach (var source in (string[])[PackageFont, PackageCopyright])
        {
            if (!File.Exists(source))
            {
                throw new FileNotFoundException($"{source} is missing: the font comes from Debian's fonts-dejavu-core (apt-get install -y fonts-dejavu-core)", source);
            }
        }

        var folder = Directory.CreateDirectory(Path.Combine(contentDirectory, Folder)).FullName;
        File.Copy(PackageFont, Path.Combine(folder, FontFile), overwrite: true);
        File.Copy(PackageCopyright, Path.Combine(folder, LicenceFile), overwrite: true);
    }
}
