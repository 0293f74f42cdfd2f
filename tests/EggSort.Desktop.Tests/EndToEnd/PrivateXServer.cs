using System.Diagnostics;

namespace EggSort.Desktop.Tests;

/// <summary>An Xvfb of this test run's own, on the first free display number; disposing kills it and removes what it leaves behind.</summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process process;
    private readonly int number;

    private PrivateXServer(Process process, int number)
    {
        this.process = process;
        this.number = number;
    }

    public string Display => $":{number}";

    /// <summary>Starts one; null when none would start.</summary>
    public static PrivateXServer? Start()
    {
        // Another run may hold a display number; take the first one that starts.
        for (var number = 90; number < 190; number++)
        {
            if (LockHeld(number))
            {
                continue;
            }

            // A dead server's socket would pass for the new one being ready before it listens. On a
            // fresh machine no server has run yet and the socket folder itself does not exist.
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                File.Delete($"/tmp/.X11-unix/X{number}");
            }

            var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in (string[])[$":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset"])
            {
                start.ArgumentList.Add(arg);
            }

            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new PrivateXServer(process, number);
                }

                Thread.Sleep(20);
            }

            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        return null;
    }

    /// <summary>Kills the server outright, the way a crash of it would end every client's connection.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(2000);
        }

        // Killed outright, the server leaves its lock and socket behind; they are ours to remove.
        File.Delete($"/tmp/.X{number}-lock");
        File.Delete($"/tmp/.X11-unix/X{number}");
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    // A lock file whose server has died (killed outright, as Kill does) is stale: the server
    // that starts next on that number clears it itself. Skipping every display that has a lock
    // file would, run after run, use up the whole range and skip every window test.
    private static bool LockHeld(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return !int.TryParse(text, out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
