/*
 * Plants a fault in place of one SDK data file, runs both SDKs over the folder, and checks what
 * was moved aside, logged and created. The theory takes its rows from Faults, and Plant turns a
 * row's fault name into the real thing on disk, so the two must use the same strings. A fixed
 * scheduler clock makes the set-aside names predictable. A last test covers an outbox that is
 * usable but has too wide a file mode.
 */
using System.Diagnostics;
using EggSort.Engine;

namespace EggSort.Sdk.Tests;

/// <summary>
/// The installation id and the two outboxes in the data folder, each planted as something the
/// game must not read or write through: each is set aside with one line and a new one made, the
/// main thread never waits on a pipe, and nothing outside the data folder is touched.
/// </summary>
public sealed class DataFileFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "eggsort-sdk-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This start time is what appears as 20250304T050607Z in the set-aside names.
    /// </summary>
    private readonly ManualSdkScheduler scheduler = new(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));
    private readonly CapturingLogSink lines = new();

    public DataFileFaultTests()
    {
        Directory.CreateDirectory(DataFolder);
        // This file lies beside the data folder and is the target of the planted link; its text
        // changes if anything writes through that link.
        File.WriteAllText(Elsewhere, "precious");
    }

    private string DataFolder => Path.Combine(root, "data");

    private string Elsewhere => Path.Combine(root, "elsewhere.txt");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each row holds the file to replace, the fault to plant, and the reason expected in the
    /// set-aside name. Rows that need links, pipes or Unix modes are left out on Windows.
    /// </summary>
    public static TheoryData<string, string, string> Faults()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var file in new[] { AttributionSdk.InstallationIdFileName, AttributionSdk.OutboxFileName, AnalyticsSdk.OutboxFileName })
        {
            rows.Add(file, "a directory", "not-a-file");
            if (!OperatingSystem.IsWindows())
            {
                rows.Add(file, "a link to a file outside", "not-a-file");
                rows.Add(file, "a named pipe", "not-a-file");
            }
        }

        rows.Add(AttributionSdk.InstallationIdFileName, "300 MB", "too-large");
        rows.Add(AttributionSdk.OutboxFileName, "300 MB", "too-large");
        if (!OperatingSystem.IsWindows())
        {
            rows.Add(AttributionSdk.InstallationIdFileName, "a link to /dev/zero", "not-a-file");
            // Root can read a file whatever its mode bits say, so the fault would not exist for
            // that user.
            if (Environment.UserName != "root")
            {
                rows.Add(AttributionSdk.InstallationIdFileName, "unreadable", "unreadable");
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task An_unfit_file_is_set_aside_with_a_line_and_a_new_one_made_without_waiting_or_writing_outside(string file, string fault, string why)
    {
        var path = Path.Combine(DataFolder, file);
        Plant(path, fault);
        // Taken before the SDKs run, so the later comparison shows that the planted thing itself
        // was moved and not a copy of what it points to.
        var kindBefore = SafeFile.KindOf(path);

        // A pipe that was opened would wait for a writer for ever: the work gets a few seconds.
        var sdks = new StandInSdks(SdkSettings.Default, scheduler, DataFolder, new Log(lines));
        var work = Task.Run(() =>
        {
            // These three calls between them use the id file and both outboxes, so the planted
            // fault is met whichever file the row names.
            sdks.Attribution.SendEvent("af_first_open");
            sdks.Analytics.LogEvent("app_open");
            return sdks.Attribution.InstallationId;
        });
        // Throws a TimeoutException after ten seconds, which turns a blocked open into a failed
        // test instead of a hung run.
        var id = await work.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(Guid.TryParse(id, out _));
        var aside = $"{path}.{why}-20250304T050607Z";
        Assert.Equal(kindBefore, SafeFile.KindOf(aside));
        // Exactly one error may be logged, and it must name the path the file was moved to.
        Assert.Contains(aside, Assert.Single(lines.Errors));
        Assert.Equal("precious", File.ReadAllText(Elsewhere));

        // The new files are regular, the owner's only, and hold what was sent.
        Assert.Equal(id, File.ReadAllText(Path.Combine(DataFolder, AttributionSdk.InstallationIdFileName)));
        Assert.Contains("af_first_open", File.ReadAllText(sdks.Attribution.OutboxPath));
        Assert.Contains("app_open", File.ReadAllText(sdks.Analytics.OutboxPath));
        if (!OperatingSystem.IsWindows())
        {
            foreach (var made in new[] { sdks.Attribution.OutboxPath, sdks.Analytics.OutboxPath, Path.Combine(DataFolder, AttributionSdk.InstallationIdFileName) })
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(made));
            }
        }
    }

    [Fact]
    public void An_outbox_made_readable_by_others_is_appended_to_as_its_owners_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var outbox = Path.Combine(DataFolder, AnalyticsSdk.OutboxFileName);
        // The line ends in a newline, so an appended event makes a second line and the count below
        // is 2.
        File.WriteAllText(outbox, "{\"event\":\"earlier\"}\n");
        File.SetUnixFileMode(outbox, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        new AnalyticsSdk(SdkSettings.Default, scheduler, DataFolder, new Log(lines)).LogEvent("app_open");

        Assert.Equal(2, File.ReadAllLines(outbox).Length);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(outbox));
        // Narrowing the mode is done silently, unlike setting a file aside.
        Assert.Empty(lines.Lines);
    }

    private void Plant(string path, string fault)
    {
        switch (fault)
        {
            case "a directory":
                Directory.CreateDirectory(path);
                break;
            case "a link to a file outside":
                File.CreateSymbolicLink(path, Elsewhere);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a named pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    // A failed mkfifo would leave no pipe, and the test would then run against a
                    // missing file.
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "300 MB":
                // Sparse: the size is real to the game, the disk holds next to nothing.
                using (var stream = File.Create(path))
                {
                    // 300 shifted left by 20 bits is 314,572,800 bytes; the long literal keeps the
                    // arithmetic in 64 bits.
                    stream.SetLength(300L << 20);
                }

                break;
            case "unreadable" when !OperatingSystem.IsWindows():
                // The content is a valid id, so only the missing read permission can be the reason
                // for setting the file aside.
                File.WriteAllText(path, Guid.NewGuid().ToString("D"));
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }
    }
}
