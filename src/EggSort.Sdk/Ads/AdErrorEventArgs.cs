/*
 * Hands OnAdFailedToShow handlers the error that stopped the show.
 */
namespace EggSort.Sdk;

public sealed class AdErrorEventArgs(AdError adError) : EventArgs
{
    public AdError AdError { get; } = adError;
}
