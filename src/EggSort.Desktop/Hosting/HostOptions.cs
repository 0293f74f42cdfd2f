namespace EggSort.Desktop;

/// <summary>How the stand-in ads network behaves: always fills, never fills, fills but fails to
/// show, or decides at random from a seed so a run can be replayed.</summary>
public enum AdsMode
{
    Always,
    Never,
    FailShow,
    Random,
}

internal readonly record struct PixelSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>Everything the command line can set. Absent values keep the game's own defaults.</summary>
internal sealed record HostOptions
{
    public static readonly PixelSize DefaultScreen = new(1080, 1920);

    public bool ShowHelp { get; init; }
    public string? DataDir { get; init; }
    public PixelSize Screen { get; init; } = DefaultScreen;
    public PixelSize? Window { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Always;
    public int AdsSeed { get; init; }
    public double? AdsLoadDelay { get; init; }
    public double? AdsVideoSeconds { get; init; }
    public double? QuitAfter { get; init; }
    public string? StateFile { get; init; }
    public bool Stats { get; init; }
}
