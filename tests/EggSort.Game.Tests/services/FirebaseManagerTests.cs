using System.Text.Json;
using EggSort.Sdk;

namespace EggSort.Game.Tests;

public class FirebaseManagerTests
{
    public static TheoryData<DependencyStatus, string?, string?, string?> Checks => new()
    {
        { DependencyStatus.Available, null, "Firebase is ready", null },
        { DependencyStatus.UnavailableMissing, null, null, "Could not resolve all Firebase dependencies: UnavailableMissing" },
        { DependencyStatus.UnavailableUpdateRequired, null, null, "Could not resolve all Firebase dependencies: UnavailableUpdateRequired" },
        { DependencyStatus.Available, "Play services crashed", null, "Could not resolve all Firebase dependencies: Play services crashed" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_start_up_check_logs_its_outcome_once_and_records_app_open_only_when_available(
        DependencyStatus status, string? fault, string? info, string? error)
    {
        using var rig = new AdsRig(
            new SdkSettings { Adapters = [], AnalyticsStatus = status, AnalyticsFault = fault, AnalyticsCheckDelay = TimeSpan.FromSeconds(3) },
            withAnalytics: true);

        // The game plays on while the check is out.
        rig.Seconds(2.9f);
        Assert.Equal(["Awake Ads Controller"], rig.Infos);
        Assert.Empty(rig.Harness.Errors);

        // Together 7.9 seconds pass, well beyond the delay, so an outcome logged twice would break
        // the exact lists below.
        rig.Seconds(5);

        Assert.Equal(info is null ? ["Awake Ads Controller"] : ["Awake Ads Controller", info], rig.Infos);
        Assert.Equal(error is null ? [] : [error], rig.Harness.Errors);
        var outbox = rig.Sdks.Analytics.OutboxPath;
        // A missing outbox counts as no events, since a failed check may leave none behind.
        var events = File.Exists(outbox)
            ? File.ReadAllLines(outbox).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList()
            : [];
        Assert.Equal(info is null ? [] : [AnalyticsSdk.EventAppOpen], events);
    }
}
