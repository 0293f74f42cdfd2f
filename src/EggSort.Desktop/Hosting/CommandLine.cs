using System.Globalization;

namespace EggSort.Desktop;

internal sealed class CommandLineException(string message) : Exception(message);

/// <summary>The game's command line. Both <c>--name value</c> and <c>--name=value</c> work; anything
/// unknown or malformed is refused with a message that says which option and why.</summary>
internal static class CommandLine
{
    public const int UsageExitCode = 2;

    // Big enough for any real display, small enough that a typo cannot ask for a 100k texture.
    private const int MaxDimension = 16384;
    private const int MinDimension = 16;

    public const string Usage =
        """
        Usage: EggSort.Desktop [options]

          --data-dir DIR             where the save record, the log and the outboxes live
                                     (default: the per-user application data folder)
          --screen WxH               the virtual phone screen the game sees (default 1080x1920)
          --window WxH               the window's starting client size in pixels
                                     (default: 85% of the display's height at the screen's aspect)
          --ads MODE                 stand-in ads network: always, never, fail-show or random:SEED
                                     (default always)
          --ads-load-delay SECONDS   simulated time for a rewarded video to load
          --ads-video-seconds SECONDS
                                     length of the stand-in sponsored video
          --quit-after SECONDS       exit with code 0 after this much game time
          --state-file FILE          keep FILE updated with the board as JSON (for automated players)
          --stats                    print draw calls and allocation rate once a second
          --help                     show this text and exit

        Keys: Escape back, 1..9 and 0 press tubes 1..10, Ctrl+Z undo, R replay,
              Alt+Enter or F11 full screen.
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }

            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                if (i + 1 >= args.Count)
                {
                    throw new CommandLineException($"{name} needs a value");
                }

                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new CommandLineException($"{name} takes no value");
                }
            }

            options = name switch
            {
                "--help" or "-h" => Flag(options with { ShowHelp = true }, NoValue),
                "--stats" => Flag(options with { Stats = true }, NoValue),
                "--data-dir" => options with { DataDir = NonEmpty(name, Value()) },
                "--screen" => options with { Screen = Size(name, Value()) },
                "--window" => options with { Window = Size(name, Value()) },
                "--ads" => WithAds(options, name, Value()),
                "--ads-load-delay" => options with { AdsLoadDelay = Seconds(name, Value()) },
                "--ads-video-seconds" => options with { AdsVideoSeconds = Seconds(name, Value(), mustBePositive: true) },
                "--quit-after" => options with { QuitAfter = Seconds(name, Value()) },
                "--state-file" => options with { StateFile = NonEmpty(name, Value()) },
                _ => throw new CommandLineException($"unknown option '{name}'"),
            };
        }

        return options;
    }

    private static HostOptions Flag(HostOptions options, Action checkNoValue)
    {
        checkNoValue();
        return options;
    }

    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new CommandLineException($"{name} needs a non-empty value");

    private static PixelSize Size(string name, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinDimension and <= MaxDimension
            && h is >= MinDimension and <= MaxDimension)
        {
            return new PixelSize(w, h);
        }

        throw new CommandLineException(
            $"{name} expects WIDTHxHEIGHT with each side from {MinDimension} to {MaxDimension}, got '{value}'");
    }

    private static double Seconds(string name, string value, bool mustBePositive = false)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
            && double.IsFinite(s) && s <= 24 * 3600 && (s > 0 || !mustBePositive))
        {
            return s;
        }

        var range = mustBePositive ? "more than 0" : "0 or more";
        throw new CommandLineException($"{name} expects a number of seconds ({range}), got '{value}'");
    }

    private static HostOptions WithAds(HostOptions options, string name, string value)
    {
        switch (value)
        {
            case "always": return options with { Ads = AdsMode.Always };
            case "never": return options with { Ads = AdsMode.Never };
            case "fail-show": return options with { Ads = AdsMode.FailShow };
        }

        const string randomPrefix = "random:";
        if (value.StartsWith(randomPrefix, StringComparison.Ordinal)
            && int.TryParse(value.AsSpan(randomPrefix.Length), NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var seed))
        {
            return options with { Ads = AdsMode.Random, AdsSeed = seed };
        }

        throw new CommandLineException($"{name} expects always, never, fail-show or random:SEED, got '{value}'");
    }
}
