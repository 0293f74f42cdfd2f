/*
 * Hands OnAdFailedToLoad handlers the error that refused or ended the load.
 */
namespace EggSort.Sdk;

public sealed class AdFailedToLoadEventArgs(AdError loadError) : EventArgs
{
    public AdError LoadError { get; } = loadError;
}
