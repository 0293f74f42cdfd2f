/*
 * Checks what the attribution and analytics SDKs leave on disk and how the analytics dependency
 * check completes. Events are read back from the outbox files, one JSON object to a line. A second
 * SDK object over the same folder stands for a later launch, so whatever it agrees on with the
 * first must have come from disk. Time comes from a manual scheduler, which also holds back the
 * dependency check until the test advances it.
 */
using System.Text.Json;
using EggSort.Testing;

namespace EggSort.Sdk.Tests;

public sealed class OutboxTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "eggsort-sdk-" + Guid.NewGuid().ToString("N"));
    private readonly ManualSdkScheduler scheduler = new(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));

    public void Dispose()
    {
        // Some tests never create this folder, and Directory.Delete would throw on a missing one.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Parsing each line on its own makes a torn or merged line throw.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)];

    [Fact]
    public void Attribution_events_carry_one_installation_id_across_launches()
    {
        new AttributionSdk(dataFolder, scheduler).SendEvent("af_first_open");
        var secondLaunch = new AttributionSdk(dataFolder, scheduler);
        secondLaunch.SendEvent("level_won", new Dictionary<string, string> { ["level"] = "3" });

        var lines = Lines(secondLaunch.OutboxPath);
        Assert.Equal(2, lines.Count);
        Assert.Equal("af_first_open", lines[0].GetProperty("event").GetString());
        Assert.Equal(new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc), lines[0].GetProperty("time").GetDateTime().ToUniversalTime());
        // The first launch wrote this line, yet it must carry the id that the second launch
        // reports.
        Assert.Equal(secondLaunch.InstallationId, lines[0].GetProperty("installationId").GetString());
        Assert.Equal(secondLaunch.InstallationId, lines[1].GetProperty("installationId").GetString());
        Assert.Equal("3", lines[1].GetProperty("values").GetProperty("level").GetString());
        // An event sent without values leaves the property out instead of writing it empty.
        Assert.False(lines[0].TryGetProperty("values", out _));
    }

    [Theory]
    [WriteFault(WriteFaults.ReadOnlyFolder)]
    public void An_event_sent_once_per_installation_is_marked_only_once_it_is_written(string fault)
    {
        // A folder that cannot be written: an outbox planted as a folder would only be set aside.
        using var place = new WriteFaults();
        var sdk = new AttributionSdk(place.Folder, scheduler);
        using (place.Break(fault))
        {
            // The failed write must report false and leave no mark, or the event would be lost for
            // good.
            Assert.False(sdk.SendOncePerInstallation("af_first_open"));
        }

        // The fault has been lifted by the end of the using block, so the same object can now
        // write the event and mark it.
        Assert.True(sdk.SendOncePerInstallation("af_first_open"));
        // A new object also refuses a repeat, so the mark outlives the object that made it.
        Assert.False(new AttributionSdk(place.Folder, scheduler).SendOncePerInstallation("af_first_open"));
        Assert.Single(Lines(sdk.OutboxPath));
    }

    [Fact]
    public void An_installation_id_that_cannot_be_kept_still_serves_the_run()
    {
        // The data folder's place is taken by a file, so the folder cannot be made.
        File.WriteAllText(dataFolder, "");
        try
        {
            var sdk = new AttributionSdk(dataFolder, scheduler);
            Assert.True(Guid.TryParse(sdk.InstallationId, out _));
        }
        finally
        {
            // Dispose looks only for a directory, so this plain file has to be removed here.
            File.Delete(dataFolder);
        }
    }

    [Fact]
    public void A_damaged_installation_id_is_replaced()
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, AttributionSdk.InstallationIdFileName), "");

        var id = new AttributionSdk(dataFolder, scheduler).InstallationId;

        Assert.True(Guid.TryParse(id, out _));
        // A second object reports the same id, which shows that the replacement was saved and not
        // just made up for one run.
        Assert.Equal(id, new AttributionSdk(dataFolder, scheduler).InstallationId);
    }

    /// <summary>
    /// The last row sets both a status and a fault: the fault wins, and the task fails instead of
    /// returning Available.
    /// </summary>
    public static TheoryData<DependencyStatus, string?, string> Checks => new()
    {
        { DependencyStatus.Available, null, "Available" },
        { DependencyStatus.UnavailableMissing, null, "UnavailableMissing" },
        { DependencyStatus.Available, "play services crashed", "faulted: play services crashed" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_dependency_check_completes_on_a_pool_thread_with_the_configured_outcome(DependencyStatus status, string? fault, string expected)
    {
        var analytics = new AnalyticsSdk(new SdkSettings { AnalyticsStatus = status, AnalyticsFault = fault }, scheduler, dataFolder);
        string? outcome = null;
        var onPool = false;

        // Running the continuation synchronously puts it on the thread that completes the task, so
        // onPool describes that thread, and the outcome is set by the time Advance returns.
        _ = analytics.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                onPool = Thread.CurrentThread.IsThreadPoolThread;
                // GetBaseException unwraps the AggregateException that a faulted task carries,
                // leaving the configured message.
                outcome = task.IsFaulted ? "faulted: " + task.Exception!.GetBaseException().Message : task.Result.ToString();
            },
            TaskContinuationOptions.ExecuteSynchronously);
        // Nothing may complete until the clock is moved.
        Assert.Null(outcome);

        scheduler.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(expected, outcome);
        Assert.True(onPool);
    }

    [Fact]
    public void Analytics_events_from_many_threads_each_land_as_one_whole_line()
    {
        var analytics = new AnalyticsSdk(SdkSettings.Default, scheduler, dataFolder);

        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, thread =>
        {
            for (var i = 0; i < 25; i++)
            {
                analytics.LogEvent($"event_{thread}_{i}");
            }
        });

        var names = Lines(analytics.OutboxPath).ConvertAll(l => l.GetProperty("event").GetString());
        Assert.Equal(200, names.Count);
        // Eight threads write 25 names each; 200 distinct names mean that none was lost or written
        // twice.
        Assert.Equal(200, names.Distinct().Count());
    }
}
