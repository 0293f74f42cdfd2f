/*
 * The non-idle moments in which panel buttons may only click.
 */
namespace EggSort.Game.Tests;

public sealed partial class GameplayPanelTests
{
    public enum Situation
    {
        Transfer,
        ExtraTubeSlide,
        ReplaySlide,
        Won,
        Tutorial,
    }
}
