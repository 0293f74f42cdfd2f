namespace EggSort.Game;

/// <summary>
/// The move history and its undo: one board snapshot per move made and not taken back, oldest
/// first, and their count. The controller's <c>userMoveDatas</c> and <c>currentUserMove</c> are this.
/// </summary>
internal sealed class MoveHistory
{
    public List<List<int>> Snapshots { get; set; } = [];

    public int Count { get; set; }

    /// <summary>Appends the board as it stands (every earlier move counted as done).</summary>
    public void Record(IReadOnlyList<Tube> tubes, int tubesInPlay)
    {
        var snapshot = new List<int>(Constants.Number_Egg_In_Tube_Max * tubesInPlay);
        for (var i = 0; i < tubesInPlay; i++)
        {
            snapshot.AddRange(tubes[i].EggData);
        }

        Snapshots.Add(snapshot);
        Count++;
    }

    /// <summary>The snapshot taken before the last move, which <see cref="Drop"/> then removes; null when there is nothing to take back.</summary>
    public List<int>? Last() => Count <= 0 ? null : Snapshots[Count - 1];

    /// <summary>Takes the last move off the history once its snapshot has been laid out.</summary>
    public void Drop()
    {
        Count--;
        Snapshots.RemoveAt(Count);
    }

    /// <summary>A new level: nothing to take back.</summary>
    public void Clear()
    {
        Count = 0;
        Snapshots = [];
    }

    /// <summary>A board kept from the last run, with the moves that led to it.</summary>
    public void Restore(List<List<int>> snapshots)
    {
        Snapshots = snapshots;
        Count = snapshots.Count;
    }
}
