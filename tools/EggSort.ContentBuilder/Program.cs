using System.Diagnostics;
using EggSort.ContentBuilder;
using EggSort.Levels;

// Bakes content/ from code: the levels from the generator, the sprites drawn with SkiaSharp (and
// baked into the atlas pages the game uploads as they stand) and the sounds synthesised here, and the font copied from Debian's font package. Running it again with the same seed writes the same levels.
//
//   dotnet run --project tools/EggSort.ContentBuilder [-- --seed N --levels N --out DIR]
//   dotnet run --project tools/EggSort.ContentBuilder -- --atlas-only   (the atlas pages and the icon again, from the PNGs as they are)
//   dotnet run --project tools/EggSort.ContentBuilder -- --icons-only   (the desktop icons again: PNGs, .ico, .icns)

var options = BuildOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: EggSort.ContentBuilder [--seed N] [--levels N] [--out DIR] [--docs DIR] [--atlas-only | --icons-only]");
    return 2;
}

var clock = Stopwatch.StartNew();
Directory.CreateDirectory(options.ContentDirectory);
if (options.IconsOnly)
{
    DesktopIcons.Write(options.IconsDirectory);
    Console.WriteLine($"Desktop icons: {string.Join(", ", DesktopIcons.Sizes)} px, {DesktopIcons.IcoFile} and {DesktopIcons.IcnsFile} into {options.IconsDirectory} ({clock.Elapsed.TotalSeconds:F1} s)");
    return 0;
}

if (options.AtlasOnly)
{
    var baked = AtlasBaker.Write(options.ContentDirectory);
    IconBaker.Write(options.ContentDirectory);
    Console.WriteLine($"Atlas: {string.Join(", ", baked.Select(p => $"{p.Width}x{p.Height}"))} with their mipmaps into {EggSort.Engine.SpriteAtlasFile.FileName}, the window's icon into {EggSort.Engine.WindowIconFile.FileName} ({clock.Elapsed.TotalSeconds:F1} s)");
    return 0;
}

Console.WriteLine($"Levels: generating {options.LevelCount} from seed {options.Seed} ...");
var levels = LevelCatalogue.Build(options.Seed, options.LevelCount);
Console.WriteLine($"  {levels.Count} proven levels, {levels.Count(l => l.Colours == LevelGenerator.MaxColours)} with 12 colours, longest answer {levels.Max(l => l.Solution.Length)} moves ({clock.Elapsed.TotalSeconds:F1} s)");

Console.WriteLine("Sprites: drawing ...");
var sprites = SpriteCatalogue.All();
var rendered = SpriteWriter.WriteAll(sprites, options.ContentDirectory);
Console.WriteLine($"  {rendered.Count} sprites ({clock.Elapsed.TotalSeconds:F1} s)");
var pages = AtlasBaker.Write(options.ContentDirectory);
IconBaker.Write(options.ContentDirectory);
DesktopIcons.Write(options.IconsDirectory);
Console.WriteLine($"  baked into {string.Join(", ", pages.Select(p => $"{p.Width}x{p.Height}"))} with their mipmaps: {EggSort.Engine.SpriteAtlasFile.FileName} ({clock.Elapsed.TotalSeconds:F1} s)");

Console.WriteLine("Sounds: synthesising ...");
var sounds = SoundBank.All();
SoundWriter.WriteAll(sounds, options.ContentDirectory);
Console.WriteLine($"  {sounds.Count} clips ({clock.Elapsed.TotalSeconds:F1} s)");

FontCopy.Write(options.ContentDirectory);
Console.WriteLine($"Font: {FontCopy.FontFile} with its licence, from Debian's fonts-dejavu-core");

GameDataWriter.Write(Path.Combine(options.ContentDirectory, GameDataWriter.FileName), levels, EggKinds.All, sounds);

Directory.CreateDirectory(options.DocsDirectory);
var sheet = Path.Combine(options.DocsDirectory, "contact-sheet.png");
ContactSheet.Write(sheet, rendered);
Console.WriteLine($"Done in {clock.Elapsed.TotalSeconds:F1} s: {options.ContentDirectory}, {sheet}");
return 0;
