/*
 * Holds the catalogue's built-in first level to the pointer's rules in GuidedLevel.
 */
namespace EggSort.Levels.Tests;

public class GuidedLevelTests
{
    [Fact]
    public void The_built_in_first_level_follows_the_pointer() =>
        GuidedLevel.AssertGuides(LevelCatalogue.Guided().Ids, LevelCatalogue.Guided().Solution);
}
