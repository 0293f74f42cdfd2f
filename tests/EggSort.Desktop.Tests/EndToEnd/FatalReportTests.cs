using System.Diagnostics;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>The report of a fault that stops the game, when the fault is that the process has run out of files to open.</summary>
public sealed class FatalReportTests : IDisposable
{
    private readonly TestFolder folder = new("fatal-report");

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task With_64_open_files_allowed_the_game_stops_with_one_line_and_its_own_exit_code_and_no_abort()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Where the files run out differs from run to run (the window, the sound, a worker thread).
        for (var round = 0; round < 3; round++)
        {
            var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in (string[])["-c", "ulimit -n 64 && exec dotnet \"$@\"", "bash", GameProcess.ProgramPath, "--data-dir", folder.Path])
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment[FatalReport.NoMessageBoxVariable] = "1";
            start.Environment["DISPLAY"] = ":nowhere";
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var stderr = await errors;

            // The libraries' own lines (ALSA's, SDL's) come from native code; the game's are these.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(process.ExitCode is 1 or 70, $"exit {process.ExitCode}:\n{stderr}");
            Assert.Single(lines, l => l.StartsWith("EggSort.Desktop: ", StringComparison.Ordinal));
            Assert.DoesNotContain("Unhandled exception", stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        }
    }
}
