namespace EggSort.Game;

/// <summary>One egg kind: its id (its place in the catalogue plus 1) and the name of the sprite that shows it.</summary>
public sealed class EggData
{
    public int Id;

    public string Icon = string.Empty;
}
