/*
 * Names the situations in which the caller-sees theory requests a video.
 */
namespace EggSort.Game.Tests;

public partial class AdsManagerTests
{
    public enum Show
    {
        NoVideoLoaded,
        ShownRewardedClosed,
        ClosedBeforeTheReward,
        FailedToShow,
    }
}
