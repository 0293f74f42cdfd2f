using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace EggSort.Desktop;

/// <summary>The game's command line, read by System.CommandLine: <c>--name value</c>,
/// <c>--name=value</c>, <c>-h</c>/<c>--help</c> and its standard help. A value is refused with a
/// message that names the option and its limits; a mistyped option comes back with the names it
/// was probably meant to be.</summary>
internal static class CommandLine
{
    public const int UsageExitCode = 2;

    // Big enough for any real display, small enough that a typo cannot ask for a 100k texture.
    private const int MaxDimension = 16384;
    private const int MinDimension = 16;

    // A day: longer than any test or capture needs, short enough that a slip of the keyboard
    // (a value in milliseconds) is caught rather than waited out.
    private const double MaxSeconds = 24 * 3600;

    private const string KeysText =
        """
        Keys: Escape back, 1..9 and 0 press tubes 1..10, Ctrl+Z undo, R replay, H hint,
              L level map (Page Up/Down, Home/End or the wheel turn its pages),
              arrows move the focus ring, Enter or Space press it, Alt+Enter or F11 full screen.
        Pad:  d-pad or left stick move the focus ring, A press, B back, X undo, Y replay,
              right trigger hint, shoulders turn the level map's pages.
        """;

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> with every reason
    /// (and the suggestions for a mistyped option) when they cannot be read.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var (result, options) = Read(args);
        if (result.Errors.Count > 0 || result.UnmatchedTokens.Count > 0)
        {
            throw new CommandLineException(DescribeErrors(result));
        }

        return options;
    }

    /// <summary>Writes the standard help (the options, then the keys) to <paramref name="output"/>.</summary>
    public static void WriteHelp(TextWriter output)
    {
        var (result, _) = Read(["--help"]);
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        output.WriteLine();
        output.WriteLine(KeysText);
    }

    private static (ParseResult Result, HostOptions Options) Read(IReadOnlyList<string> args)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "where the save record, the log and the outboxes live (default: the per-user application data folder)",
            CustomParser = r => Text(r, "a folder"),
        };
        var screen = new Option<PixelSize>("--screen")
        {
            HelpName = "WxH",
            Description = "a fixed virtual phone screen, letterboxed into the window (default: the game's screen is the window itself)",
            CustomParser = Size,
        };
        var window = new Option<PixelSize?>("--window")
        {
            HelpName = "WxH",
            Description = "the window's client size in pixels for this run, not remembered (default: as it was left, or 85% of the display's height at 9:16)",
            CustomParser = r => Size(r),
        };
        var ads = new Option<(AdsMode Mode, int Seed)>("--ads")
        {
            HelpName = "always|never|fail-show|random:SEED",
            Description = "how the stand-in ads network answers (default always)",
            CustomParser = Ads,
        };
        var adsLoadDelay = SecondsOption("--ads-load-delay", "simulated time for a rewarded video to load", mustBePositive: false, EggSort.Sdk.SdkSettings.Default.AdsLoadDelay);
        var adsVideoSeconds = SecondsOption("--ads-video-seconds", "length of the stand-in sponsored video", mustBePositive: true, EggSort.Sdk.SdkSettings.Default.AdsVideoLength);
        var quitAfter = SecondsOption("--quit-after", "exit with code 0 after this much game time", mustBePositive: false);
        var stateFile = new Option<string>("--state-file")
        {
            HelpName = "FILE",
            Description = "keep FILE updated with the board as JSON (for automated players)",
            CustomParser = r => Text(r, "a file"),
        };
        var stats = new Option<bool>("--stats")
        {
            Description = "print start-up steps, draw calls and the allocation rate once a second",
            Arity = ArgumentArity.Zero,
        };

        var verbose = new Option<bool>("--verbose")
        {
            Description = "echo the game's log to the terminal as it is written (it always goes to eggsort.log in the data folder)",
            Arity = ArgumentArity.Zero,
        };

        var root = new RootCommand("Egg Sort, the egg-sorting puzzle.")
        {
            dataDir, screen, window, ads, adsLoadDelay, adsVideoSeconds, quitAfter, stateFile, stats, verbose,
        };

        // The library's own version option prints the raw informational version; ours prints the
        // game's one text (the number and the short commit), as the log's first line does.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        var version = new Option<bool>("--version")
        {
            Description = "print the game's version (and the commit it was built from) and exit",
            Arity = ArgumentArity.Zero,
        };
        root.Options.Add(version);

        var result = root.Parse(args);
        if (result.Errors.Count > 0 || result.UnmatchedTokens.Count > 0)
        {
            return (result, new HostOptions());
        }

        var (mode, seed) = result.GetResult(ads) is null ? (AdsMode.Always, 0) : result.GetValue(ads);
        var options = new HostOptions
        {
            ShowHelp = result.Action is HelpAction,
            ShowVersion = result.GetValue(version),
            DataDir = result.GetValue(dataDir),
            Screen = result.GetResult(screen) is null ? null : result.GetValue(screen),
            Window = result.GetValue(window),
            Ads = mode,
            AdsSeed = seed,
            AdsLoadDelay = result.GetValue(adsLoadDelay),
            AdsVideoSeconds = result.GetValue(adsVideoSeconds),
            QuitAfter = result.GetValue(quitAfter),
            StateFile = result.GetValue(stateFile),
            Stats = result.GetValue(stats),
            Verbose = result.GetValue(verbose),
        };
        return (result, options);
    }

    // The library's own error report, typo corrections included, without the help that would
    // bury them; the caller adds the pointer to --help.
    private static string DescribeErrors(ParseResult result)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        foreach (var error in result.Errors)
        {
            text.WriteLine(error.Message);
        }

        // Help asked for with something beside it (--help=yes) shows no error of its own.
        if (result.Errors.Count == 0)
        {
            foreach (var token in result.UnmatchedTokens)
            {
                text.WriteLine($"Unrecognized command or argument '{token}'.");
            }
        }

        // The library's guesses for a mistyped option; a stray word is not one, and guessing an
        // option for it only misleads.
        var nearest = result.UnmatchedTokens.Where(t => t.StartsWith("--", StringComparison.Ordinal)).ToList();
        if (nearest.Count > 0 && result.Action is ParseErrorAction report)
        {
            report.ShowHelp = false;
            report.ShowTypoCorrections = true;
            using var guesses = new StringWriter(CultureInfo.InvariantCulture);
            var errors = new StringWriter(CultureInfo.InvariantCulture);
            result.Invoke(new InvocationConfiguration { Output = guesses, Error = errors });
            text.Write(guesses.ToString());
        }

        return text.ToString().Trim();
    }

    // A default is the stand-ins' own, so the help cannot drift from what a run without the option does.
    private static Option<double?> SecondsOption(string name, string description, bool mustBePositive, TimeSpan? fallback = null)
    {
        var range = mustBePositive ? "more than 0" : "0 or more";
        var usual = fallback is { } seconds ? $"default {seconds.TotalSeconds.ToString(CultureInfo.InvariantCulture)}; " : "";
        return new Option<double?>(name)
        {
            HelpName = "SECONDS",
            Description = $"{description} ({usual}{range}, at most {MaxSeconds:0} = 24 hours)",
            CustomParser = r => Seconds(r, range, mustBePositive),
        };
    }

    private static string Name(ArgumentResult r) => (r.Parent as OptionResult)?.Option.Name ?? r.Argument.Name;

    private static string? Text(ArgumentResult r, string what)
    {
        var value = r.Tokens[0].Value;
        if (value.Length == 0)
        {
            r.AddError($"{Name(r)} needs a non-empty value: {what}");
        }
        else
        {
            RefuseAnOption(r, value, what);
        }

        return value;
    }

    // The library hands an option's next word to it even when that word is the next option, so
    // "--data-dir --stats" would make a folder named --stats. A word that starts with a dash and
    // is no number is taken for a forgotten value; ./-name still reaches such a file.
    private static bool RefuseAnOption(ArgumentResult r, string value, string what)
    {
        if (!value.StartsWith('-') || double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        r.AddError($"{Name(r)} needs {what}, got '{value}', which looks like an option (write ./{value} for a name that starts with a dash)");
        return true;
    }

    private static PixelSize Size(ArgumentResult r)
    {
        var value = r.Tokens[0].Value;
        var limits = $"WIDTHxHEIGHT with each side from {MinDimension} to {MaxDimension}";
        if (RefuseAnOption(r, value, limits))
        {
            return default;
        }

        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinDimension and <= MaxDimension
            && h is >= MinDimension and <= MaxDimension)
        {
            return new PixelSize(w, h);
        }

        r.AddError($"{Name(r)} expects {limits}, got '{value}'");
        return default;
    }

    private static double? Seconds(ArgumentResult r, string range, bool mustBePositive)
    {
        var value = r.Tokens[0].Value;
        var limits = $"a number of seconds ({range}, at most {MaxSeconds:0} = 24 hours)";
        if (RefuseAnOption(r, value, limits))
        {
            return null;
        }

        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
            && double.IsFinite(s) && s <= MaxSeconds && (s > 0 || !mustBePositive))
        {
            return s;
        }

        r.AddError($"{Name(r)} expects {limits}, got '{value}'");
        return null;
    }

    private static (AdsMode, int) Ads(ArgumentResult r)
    {
        var value = r.Tokens[0].Value;
        const string limits = "always, never, fail-show or random:SEED (SEED a whole number)";
        if (RefuseAnOption(r, value, limits))
        {
            return default;
        }

        switch (value)
        {
            case "always": return (AdsMode.Always, 0);
            case "never": return (AdsMode.Never, 0);
            case "fail-show": return (AdsMode.FailShow, 0);
        }

        const string randomPrefix = "random:";
        if (value.StartsWith(randomPrefix, StringComparison.Ordinal)
            && int.TryParse(value.AsSpan(randomPrefix.Length), NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var seed))
        {
            return (AdsMode.Random, seed);
        }

        r.AddError($"{Name(r)} expects {limits}, got '{value}'");
        return default;
    }
}
