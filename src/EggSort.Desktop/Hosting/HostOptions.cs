namespace EggSort.Desktop;

/// <summary>Everything the command line can set. Absent values keep the game's own defaults.</summary>
internal sealed record HostOptions
{
    /// <summary>The phone's shape the window starts in when nothing else says.</summary>
    public static readonly PixelSize DefaultScreen = new(1080, 1920);

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? DataDir { get; init; }
    /// <summary>A fixed virtual screen, letterboxed into the window; without it the game's screen is the window itself.</summary>
    public PixelSize? Screen { get; init; }
    public PixelSize? Window { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Always;
    public int AdsSeed { get; init; }
    public double? AdsLoadDelay { get; init; }
    public double? AdsVideoSeconds { get; init; }
    public double? QuitAfter { get; init; }
    public string? StateFile { get; init; }
    public bool Stats { get; init; }
    /// <summary>Every log line on the terminal too; without it the terminal shows only faults.</summary>
    public bool Verbose { get; init; }
}
