using System.Diagnostics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// Kills a process that saves the record on the real file store in a tight loop, again and again at
/// unforeseen moments, and loads the store after every kill the way the next start of the game would.
/// </summary>
public sealed partial class SaveKillTests
{
    private const int Kills = 200;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_record_that_was_saved_and_loses_no_finished_save()
    {
        // The seed can be set from the environment and is printed with each failure, which repeats
        // the same choice of kill points, though not the exact timing of the processes.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("EGGSORT_KILL_SEED"), out var s) ? s : 20240611;
        var random = new Random(seed);
        var scratch = new TestFolder("kill");
        var folder = scratch.Path;
        try
        {
            // A record that is not fresh, so a fresh one after a kill cannot pass for progress.
            Bind(folder, new CapturingLogSink());
            SaveLoadData.LoadData();
            SaveLoadData.Data.IsRated = true;
            SaveLoadData.Data.CurrentLevelIndex = 1;
            SaveLoadData.SaveData();

            var level = 1;
            var killedMidSave = 0;
            for (var kill = 0; kill < Kills; kill++)
            {
                // Now and then the kill lands while the helper is still starting or loading.
                var savesBeforeKill = random.Next(8) == 0 ? -1 : random.Next(0, 40);
                // A count of -1 kills the helper straight after its start; 0 to 39 kills it once
                // more than that many different levels have been announced.
                var run = RunAndKill(folder, savesBeforeKill);
                var where = $"kill {kill} (seed {seed}, after {savesBeforeKill} saves)";
                // A helper killed early may never report its starting level, so there is nothing
                // to compare then.
                if (run.StartIndex is { } start)
                {
                    Assert.True(start == level, $"{where}: the helper started from {start}, the store held {level}");
                }

                var sink = new CapturingLogSink();
                Bind(folder, sink);
                SaveLoadData.LoadData();
                var loaded = SaveLoadData.Data;

                Assert.True(sink.Errors.Count == 0, $"{where}: {string.Join(" | ", sink.Errors)}");
                Assert.True(loaded.IsRated, $"{where}: a fresh record replaced the saved one");
                // The store may hold the level from before this round or any level the helper had
                // begun to save, but nothing else.
                Assert.True(loaded.CurrentLevelIndex == level || run.Attempted.Contains(loaded.CurrentLevelIndex), $"{where}: level {loaded.CurrentLevelIndex} was never saved");
                // A finished save is a lower bound: if 14 was done and 15 begun, both 14 and 15
                // are accepted and 13 is a loss.
                Assert.True(loaded.CurrentLevelIndex >= run.LastFinished, $"{where}: the finished save of {run.LastFinished} was lost (store holds {loaded.CurrentLevelIndex})");
                // An announced level above the last finished one means that the kill came before
                // that save was reported done.
                if (run.Attempted.Count > 0 && run.Attempted.Max() > run.LastFinished)
                {
                    killedMidSave++;
                }

                level = loaded.CurrentLevelIndex;
            }

            // The kills must really have cut saves short, or the test proved nothing.
            Assert.True(killedMidSave > Kills / 2, $"only {killedMidSave} of {Kills} kills landed inside a save");
        }
        finally
        {
            scratch.Dispose();
        }
    }

    private static void Bind(string folder, CapturingLogSink sink)
    {
        var log = new Log(sink);
        SaveLoadData.Bind(new FileKeyValueStore(folder, log), log);
    }

    private static Run RunAndKill(string folder, int savesBeforeKill)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "EggSort.SaveKillHelper.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(folder);

        // No debugger or diagnostics channel: each killed helper would leave its files in /tmp behind.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the helper did not start");
        var errors = process.StandardError.ReadToEndAsync();
        int? startIndex = null;
        var attempted = new HashSet<int>();
        var lastFinished = int.MinValue;
        var killed = false;
        if (savesBeforeKill < 0)
        {
            process.Kill();
            killed = true;
        }

        while (process.StandardOutput.ReadLine() is { } line)
        {
            var value = int.Parse(line.AsSpan(2), provider: null);
            switch (line[0])
            {
                case 'r':
                    startIndex = value;
                    break;
                case 'w':
                    attempted.Add(value);
                    break;
                case 'd':
                    lastFinished = value;
                    break;
            }

            if (!killed && attempted.Count > savesBeforeKill)
            {
                process.Kill();
                killed = true;
            }
        }

        process.WaitForExit();
        Assert.True(killed, $"the helper ended by itself: {errors.Result}");
        return new Run(startIndex, attempted, lastFinished);
    }
}
