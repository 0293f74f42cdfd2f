/*
 * Records whether the hint's hand shows and over which tube.
 */
namespace EggSort.Game;

public sealed partial class HintService
{
    private enum HandPlace
    {
        /// <summary>
        /// Zero value, so a new service starts here.
        /// </summary>
        Hidden,
        OverSource,
        OverTarget,
    }
}
