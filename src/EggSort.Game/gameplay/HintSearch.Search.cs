namespace EggSort.Game;

internal sealed partial class HintSearch
{
    /// <summary>One search out on the worker; compared by identity, so a later search of the same board is another.</summary>
    private sealed class Search(int boardVersion, double startedAt)
    {
        public int BoardVersion { get; } = boardVersion;

        public double StartedAt { get; } = startedAt;

        public CancellationTokenSource Cancel { get; } = new();
    }
}
