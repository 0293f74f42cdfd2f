/*
 * Names UiManager's panel calls as values that public theory rows can carry.
 */
namespace EggSort.Game.Tests;

public sealed partial class UiManagerTests
{
    public enum Switch
    {
        ShowSetting,
        SettingBackToGameplay,
        ShowRate,
        ShowVictory,
        NextLevel,
    }
}
