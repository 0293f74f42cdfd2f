/*
 * Holds the data RewardedAd passes to its event handlers: an unchanging AdError, wrapped
 * separately for failed loads and failed shows, and the reward.
 */
namespace EggSort.Sdk;

public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"{Code}: {Message}";
}

public sealed class AdFailedToLoadEventArgs(AdError loadError) : EventArgs
{
    public AdError LoadError { get; } = loadError;
}

public sealed class AdErrorEventArgs(AdError adError) : EventArgs
{
    public AdError AdError { get; } = adError;
}

/// <summary>
/// Raised only when the video finishes as rewarded, and queued ahead of the closed event.
/// </summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

/// <summary>Error codes the stand-in reports.</summary>
public static class AdErrorCode
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int AlreadyRequested = 8;
    /// <summary>
    /// This code and the two below report a refused or failed show; those above report loads.
    /// </summary>
    public const int NotReady = 11;
    public const int AlreadyShowing = 12;
    public const int ShowFailed = 13;
}
