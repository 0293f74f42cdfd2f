namespace EggSort.Levels;

/// <summary>A board of the player's choosing, proven winnable: its tubes (colours named as its code names them), its code and the fewest moves that win it.</summary>
public sealed record ProvenBoard(int[] Ids, string Code, int Best)
{
    public int Colours => LevelFormat.Colours(Ids).Length;

    public int EmptyTubes => LevelFormat.TubeCount(Ids) - Colours;
}
