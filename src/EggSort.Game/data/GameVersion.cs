using System.Reflection;

namespace EggSort.Game;

/// <summary>
/// The game's version as the build stamped it: the number set once for the whole build, and the
/// commit it was made from when the build knew it (the informational version reads
/// <c>1.0.0+&lt;commit&gt;</c> then). One text names both, so a player can say which build a fault is in.
/// </summary>
public sealed record GameVersion(string Number, string? Commit)
{
    /// <summary>How many of the commit's hex digits are shown: as many as git shows in its short form.</summary>
    public const int ShortCommitLength = 7;

    /// <summary>This build's version.</summary>
    public static GameVersion Current { get; } = Parse(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "");

    /// <summary>"Egg Sort 1.0.0 (commit abc1234)", or "Egg Sort 1.0.0" from a build without its commit.</summary>
    public string Text => Commit is null ? $"Egg Sort {Number}" : $"Egg Sort {Number} (commit {Commit})";

    /// <summary>Reads an informational version: the number, then after a '+' the build's metadata,
    /// whose first dot-separated part is the commit when it is hex. Anything else after the '+'
    /// names no commit; an empty text is version 0.0.0, as the runtime reports an unstamped assembly.</summary>
    public static GameVersion Parse(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        var number = (plus < 0 ? informational : informational[..plus]).Trim();
        var metadata = plus < 0 ? "" : informational[(plus + 1)..].Split('.')[0].Trim();
        var commit = metadata.Length >= ShortCommitLength && metadata.All(Uri.IsHexDigit)
            ? metadata[..ShortCommitLength].ToLowerInvariant()
            : null;
        return new GameVersion(number.Length == 0 ? "0.0.0" : number, commit);
    }
}
