using EggSort.Engine;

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
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        var vibration = new Vibration();
        var atlas = Task.Run(() => SpriteRegions.DecodeManifestImages(new FolderContent(FolderContent.Locate())));
        var prepared = Task.Run(() => PreparedGame.Prepare(options, vibration));
        try
        {
            using var game = new DesktopGame(options, vibration, prepared, atlas);
            StartupTrace.Mark("game");
            game.Run();
            return 0;
        }
        catch (Exception e) when (e is FontNotFoundException or ContentException or InvalidDataException)
        {
            // Nothing the player can play without: say what is missing and where, and open nothing more.
            Console.Error.WriteLine($"EggSort.Desktop: {e.Message}");
            return 1;
        }
    }
}
