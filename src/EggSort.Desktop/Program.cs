using EggSort.Desktop.Graphics;
using EggSort.Desktop.Hosting;
using EggSort.Engine;

namespace EggSort.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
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

        // The font lookup may start a process; let it run while the window is being created.
        var font = Task.Run(() => FontLocator.ForThisSystem().Locate());
        using var game = new DesktopGame(options);
        try
        {
            game.FontPath = font.GetAwaiter().GetResult();
        }
        catch (FontNotFoundException e)
        {
            Console.Error.WriteLine($"EggSort.Desktop: {e.Message}");
            return 1;
        }

        try
        {
            game.Run();
        }
        catch (ContentException e)
        {
            // Broken or missing content: say which file and what is wrong, and open nothing more.
            Console.Error.WriteLine($"EggSort.Desktop: {e.Message}");
            return 1;
        }

        return game.ExitCode;
    }
}
