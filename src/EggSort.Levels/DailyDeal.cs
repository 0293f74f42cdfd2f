namespace EggSort.Levels;

/// <summary>The board of <paramref name="Day"/> as dealt and proven: its slots and one of its shortest wins.</summary>
public sealed record DailyDeal(DateOnly Day, int[] Ids, Move[] Solution)
{
    /// <summary>The fewest moves that win the board as dealt.</summary>
    public int Best => Solution.Length;

    public int Colours => LevelFormat.Colours(Ids).Length;
}
