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
