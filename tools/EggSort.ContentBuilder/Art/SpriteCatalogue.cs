/*
 * Joins five art classes' sprites into one list, where SpriteWriter.WriteAll rejects duplicate
 * names.
 */
namespace EggSort.ContentBuilder;

internal static class SpriteCatalogue
{
    public static IReadOnlyList<SpriteDef> All() =>
        [.. EggArt.All(), .. TubeArt.All(), .. HandArt.All(), .. SceneryArt.All(), .. UiArt.All()];
}
