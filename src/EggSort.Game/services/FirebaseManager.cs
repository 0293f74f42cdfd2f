using System.Globalization;
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>
/// Starts the analytics service: on its first frame it asks the SDK to check its dependencies and
/// records the app-open event once they are available. Nothing waits for the outcome.
/// </summary>
public sealed partial class FirebaseManager : Component
{
    /// <summary>The analytics SDK, handed in by the composition root.</summary>
    public AnalyticsSdk? Analytics;

    protected override void Start()
    {
        if (Analytics is null)
        {
            return;
        }

        // The check completes on a worker thread and the continuation runs right there; the handle is dropped.
        _ = Analytics.CheckAndFixDependenciesAsync().ContinueWith(
            OnDependenciesChecked,
            new CheckContext(Scene.Log, Analytics),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    // Shared and stateless: it touches only the log and the SDK, both safe from any thread.
    private static void OnDependenciesChecked(Task<DependencyStatus> check, object? state)
    {
        var context = (CheckContext)state!;
        if (!check.IsCompletedSuccessfully)
        {
            // A check that faults instead of reporting a status is reported like an unavailable one.
            var reason = check.Exception?.GetBaseException().Message ?? "the check was cancelled";
            context.Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", reason));
            return;
        }

        var status = check.Result;
        if (status == DependencyStatus.Available)
        {
            context.Log.Info("Firebase is ready");
            context.Analytics.LogEvent(AnalyticsSdk.EventAppOpen);
        }
        else
        {
            context.Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        }
    }
}
