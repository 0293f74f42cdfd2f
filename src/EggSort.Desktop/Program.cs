using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"EggSort.Desktop: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return CommandLine.UsageExitCode;
        }

        if (options.ShowHelp)
        {
            CommandLine.WriteHelp(Console.Out);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Current.Text);
            return 0;
        }

        if (StartupChecks.Run(options, out var dataDir, out var folderLock) is { } fault)
        {
            // The player started the game again to get at it: the running one shows its window.
            var line = fault.Line;
            if (fault.ExitCode == StartupChecks.AlreadyRunningExitCode)
            {
                if (RunningGameChannel.AskToShow(dataDir, RunningGameChannel.RuntimeFolder))
                {
                    return 0;
                }

                if (RunningGameChannel.Unreachable(dataDir, RunningGameChannel.RuntimeFolder) is { } why)
                {
                    line += $" A second start cannot reach it: {why}.";
                }
            }

            FatalReport.Tell(line, dataDir.Length > 0 ? dataDir : null);
            return fault.ExitCode;
        }

        using (folderLock)
        {
            return Play(options with { DataDir = dataDir });
        }
    }

    private static int Play(HostOptions options)
    {
        var dataDir = options.DataDir;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            FatalReport.Tell(e.ExceptionObject is Exception error ? FatalReport.Unexpected(error) : "the game stopped on an unexpected error", dataDir, e.ExceptionObject as Exception);
            FatalReport.End(StartupChecks.UnexpectedExitCode);
        };
        var vibration = new Vibration();
        var prepared = Task.Run(() => PreparedGame.Prepare(options, vibration));

        // Closed before the lock is let go, so a start that finds the lock free never finds a channel.
        // What the channel has to say goes to the game's log once there is one, on its frame loop.
        var channelLog = new BufferedLogSink();
        using var channel = RunningGameChannel.Open(dataDir!, RunningGameChannel.RuntimeFolder, new Log(channelLog), () => ShowWindow(prepared));
        prepared.ContinueWith(
            done => done.Result.Scene.HandOff.Post(() => channelLog.Attach(done.Result.Log)),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
        try
        {
            // Only the header is read here, so missing or damaged pages are told before the window
            // opens; the pixels are read on a worker meanwhile.
            using var atlas = AtlasReader.Open(new FolderContent(FolderContent.Locate()));
            using var game = new DesktopGame(options, vibration, prepared, atlas);
            StartupTrace.Mark("game");
            game.Run();
            return 0;
        }
        catch (Exception e) when (e is ContentException or InvalidDataException)
        {
            // Nothing the player can play without: say what is missing and where, and open nothing more.
            FatalReport.Tell(e.Message, dataDir);
            return StartupChecks.EnvironmentExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Still one line for the player; the stack is in the log for whoever mends it.
            FatalReport.Tell(FatalReport.Unexpected(e), dataDir, e);
            return StartupChecks.UnexpectedExitCode;
        }
    }

    // A game still starting shows its window of its own accord; one that is up does it on its frame loop.
    private static void ShowWindow(Task<PreparedGame> prepared)
    {
        if (prepared.IsCompletedSuccessfully)
        {
            var game = prepared.Result;
            game.Scene.HandOff.Post(() =>
            {
                var shown = SdlVideo.ShowWindowInFront();
                game.Log.Info(shown ? "Another start asked for the window: brought to the front" : "Another start asked for the window, but SDL could not bring it to the front");
            });
        }
    }
}
