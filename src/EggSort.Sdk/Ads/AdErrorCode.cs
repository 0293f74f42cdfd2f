/*
 * RewardedAd sends the first three codes through OnAdFailedToLoad and the last three through
 * OnAdFailedToShow.
 */
namespace EggSort.Sdk;

/// <summary>Error codes the stand-in reports.</summary>
public static class AdErrorCode
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int AlreadyRequested = 8;
    public const int NotReady = 11;
    public const int AlreadyShowing = 12;
    public const int ShowFailed = 13;
}
