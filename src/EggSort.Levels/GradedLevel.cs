namespace EggSort.Levels;

/// <summary>A level proven winnable, with its answer and how hard it is.</summary>
public sealed record GradedLevel(int[] Ids, Move[] Solution, int Difficulty, int Colours, int EmptyTubes, int SearchEffort)
{
    public int TubeCount => LevelFormat.TubeCount(Ids);
}
