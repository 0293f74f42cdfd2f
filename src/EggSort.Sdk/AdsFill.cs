/*
 * Names the four ways ad loads and shows can be answered and converts them to and from
 * command-line text. Parse wraps TryParse and turns a refusal into an exception, while ToString
 * writes the form TryParse reads back. Seed counts only in the Random mode, though record equality
 * compares it in every mode.
 */
using System.Globalization;

namespace EggSort.Sdk;

/// <summary>How the ads stand-in answers loads; written on the command line as always, never, fail-show or random:SEED.</summary>
public readonly record struct AdsFill(AdsFillMode Mode, int Seed = 0)
{
    public static AdsFill Always => new(AdsFillMode.Always);

    public static AdsFill Never => new(AdsFillMode.Never);

    public static AdsFill FailShow => new(AdsFillMode.FailShow);

    public static AdsFill Seeded(int seed) => new(AdsFillMode.Random, seed);

    /// <exception cref="FormatException">The text names no fill.</exception>
    public static AdsFill Parse(string text) =>
        TryParse(text, out var fill)
            ? fill
            : throw new FormatException($"Unknown ads fill '{text}': use always, never, fail-show or random:SEED (SEED a whole number).");

    public static bool TryParse(string? text, out AdsFill fill)
    {
        // A refused text also leaves Always in fill, so only the return value tells "always" from
        // an unknown word.
        fill = Always;
        var value = text?.Trim().ToLowerInvariant();
        switch (value)
        {
            case "always":
                return true;
            case "never":
                fill = Never;
                return true;
            case "fail-show":
                fill = FailShow;
                return true;
        }
        const string randomPrefix = "random:";
        // Only a leading sign is allowed after the prefix: "Random:-7" gives seed -7, while
        // "random:", "random: 7" and a number beyond the int range are refused.
        if (value is not null && value.StartsWith(randomPrefix, StringComparison.Ordinal)
            && int.TryParse(value.AsSpan(randomPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            fill = Seeded(seed);
            return true;
        }
        return false;
    }

    public override string ToString() => Mode switch
    {
        AdsFillMode.Never => "never",
        AdsFillMode.FailShow => "fail-show",
        AdsFillMode.Random => string.Create(CultureInfo.InvariantCulture, $"random:{Seed}"),
        _ => "always",
    };
}
