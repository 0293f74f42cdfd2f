namespace EggSort.Levels;

/// <summary>
/// The shape of the catalogue after the two introductory levels: a saw-tooth. Levels come in
/// stretches of ten; within a stretch the first eight climb (more colours, then harder deals of
/// that size) and the last two are a breather with fewer colours. The peak of a stretch grows
/// quickly at first and ever more slowly (with the square root of the stretch number), from four
/// colours to twelve colours and two empty tubes, the hardest the board holds, which it reaches
/// around level 260; from then on every stretch climbs to that peak.
/// </summary>
public static class DifficultyCurve
{
    public const int FirstPlannedLevel = 2;
    public const int StretchLength = 10;
    public const int FirstColours = 3;
    public const int FirstPeak = 4;
    public const int EmptyTubes = 2;

    private static readonly int[] ClimbColourOffset = [0, 0, 1, 1, 1, 2, 2, 2];

    public static LevelPlan Plan(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelIndex, FirstPlannedLevel);
        var stretch = (levelIndex - FirstPlannedLevel) / StretchLength;
        var step = (levelIndex - FirstPlannedLevel) % StretchLength;
        var peak = Math.Min(LevelGenerator.MaxColours, FirstPeak + (int)Math.Sqrt(2.5 * stretch));

        if (step >= ClimbColourOffset.Length)
        {
            return new LevelPlan(Math.Max(FirstColours, peak - 3), EmptyTubes, 0.15 * (step - ClimbColourOffset.Length));
        }

        var colours = Math.Max(FirstColours, peak - 2 + ClimbColourOffset[step]);
        // Within each colour count of the climb, pick harder deals as the stretch goes on.
        var rank = 0.2 + (0.8 * step / (ClimbColourOffset.Length - 1));
        return new LevelPlan(colours, EmptyTubes, rank);
    }
}
