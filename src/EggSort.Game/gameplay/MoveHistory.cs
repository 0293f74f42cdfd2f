namespace EggSort.Game;

/// <summary>
/// The move history, its undo and its redo: one board snapshot per move made and not taken back,
/// oldest first, and their count; and the boards the undos left, newest last, which redo puts back
/// until the next new move. The controller's <c>userMoveDatas</c> and <c>currentUserMove</c> are this.
/// </summary>
internal sealed class MoveHistory
{
    // The board after each move taken back, the last undone last: redo takes from the end.
    private readonly List<List<int>> undone = [];

    public List<List<int>> Snapshots { get; set; } = [];

    public int Count { get; set; }

    /// <summary>Moves taken back that redo can make again.</summary>
    public int RedoCount => undone.Count;

    /// <summary>Appends the board as it stands before a new move; the moves taken back can no longer be made again.</summary>
    public void Record(IReadOnlyList<Tube> tubes, int tubesInPlay)
    {
        Push(tubes, tubesInPlay);
        undone.Clear();
    }

    /// <summary>The snapshot taken before the last move, which <see cref="Drop"/> then removes; null when there is nothing to take back.</summary>
    public List<int>? Last() => Count <= 0 ? null : Snapshots[Count - 1];

    /// <summary>Takes the last move off the history once its snapshot has been laid out; <paramref name="after"/>, the board the move had left, waits for a redo.</summary>
    public void Drop(List<int> after)
    {
        Count--;
        Snapshots.RemoveAt(Count);
        undone.Add(after);
    }

    /// <summary>The board the last undo left behind, which <see cref="Redone"/> then takes; null when there is nothing to make again.</summary>
    public List<int>? NextRedo() => undone.Count == 0 ? null : undone[^1];

    /// <summary>The last move taken back is made again: the board as it stands (<paramref name="tubes"/>, before the redo board is laid out) goes back on the history.</summary>
    public void Redone(IReadOnlyList<Tube> tubes, int tubesInPlay)
    {
        Push(tubes, tubesInPlay);
        undone.RemoveAt(undone.Count - 1);
    }

    /// <summary>A new level: nothing to take back or make again.</summary>
    public void Clear()
    {
        Count = 0;
        Snapshots = [];
        undone.Clear();
    }

    /// <summary>A board kept from the last run, with the moves that led to it.</summary>
    public void Restore(List<List<int>> snapshots)
    {
        Snapshots = snapshots;
        Count = snapshots.Count;
        undone.Clear();
    }

    /// <summary>The board of <paramref name="tubesInPlay"/> tubes as it stands, as a snapshot.</summary>
    public static List<int> Board(IReadOnlyList<Tube> tubes, int tubesInPlay)
    {
        var snapshot = new List<int>(Constants.Number_Egg_In_Tube_Max * tubesInPlay);
        for (var i = 0; i < tubesInPlay; i++)
        {
            snapshot.AddRange(tubes[i].EggData);
        }

        return snapshot;
    }

    /// <summary>
    /// The pour that turns <paramref name="before"/> into <paramref name="after"/>: the tube that
    /// lost eggs and the one that gained them (a board of fewer tubes counts the missing ones empty).
    /// </summary>
    public static (int From, int To) PourBetween(List<int> before, List<int> after)
    {
        var from = -1;
        var to = -1;
        var tubes = Math.Max(before.Count, after.Count) / Constants.Number_Egg_In_Tube_Max;
        for (var t = 0; t < tubes; t++)
        {
            var change = Eggs(after, t) - Eggs(before, t);
            if (change < 0)
            {
                from = t;
            }
            else if (change > 0)
            {
                to = t;
            }
        }

        return (from, to);
    }

    private static int Eggs(List<int> board, int tube)
    {
        var count = 0;
        for (var slot = tube * Constants.Number_Egg_In_Tube_Max; slot < Math.Min(board.Count, (tube + 1) * Constants.Number_Egg_In_Tube_Max); slot++)
        {
            count += board[slot] != 0 ? 1 : 0;
        }

        return count;
    }

    private void Push(IReadOnlyList<Tube> tubes, int tubesInPlay)
    {
        Snapshots.Add(Board(tubes, tubesInPlay));
        Count++;
    }
}
