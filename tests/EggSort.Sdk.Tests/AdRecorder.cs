using System.Collections.Concurrent;

namespace EggSort.Sdk.Tests;

/// <summary>Subscribes to all six events of an ad and writes down what arrived, in order, and on which thread.</summary>
internal sealed class AdRecorder
{
    private readonly ConcurrentQueue<string> events = new();
    private readonly int testThread = Environment.CurrentManagedThreadId;

    public AdRecorder(RewardedAd ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed to load: " + e.LoadError.GetMessage());
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdFailedToShow += (_, e) => Add("failed to show: " + e.AdError.Message);
        ad.OnUserEarnedReward += (_, r) => Add($"reward {r.Type} {r.Amount}");
        ad.OnAdClosed += (_, _) => Add("closed");
    }

    public List<string> Events => [.. events];

    /// <summary>Whether every event so far came from a pool thread other than the test's own.</summary>
    public bool AllOffCallerThread { get; private set; } = true;

    private void Add(string text)
    {
        if (Environment.CurrentManagedThreadId == testThread || !Thread.CurrentThread.IsThreadPoolThread)
        {
            AllOffCallerThread = false;
        }
        events.Enqueue(text);
    }
}
