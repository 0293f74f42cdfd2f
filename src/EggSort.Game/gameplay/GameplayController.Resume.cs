namespace EggSort.Game;

// What a board kept across a restart needs from the controller: each move as it is ordered, and
// a way to put a replayed board and its history back, rebuilt the way undo rebuilds a snapshot.
public sealed partial class GameplayController
{
    /// <summary>Raised with the source and target tubes' board indices each time a move is ordered, after both tubes show its result.</summary>
    public event Action<int, int>? MoveOrdered;

    /// <summary>The slot ids of every tube in play, in board order.</summary>
    public int[] BoardIds()
    {
        var ids = new int[Constants.Number_Egg_In_Tube_Max * totalNumberTube];
        for (var i = 0; i < totalNumberTube; i++)
        {
            tubeSpawned[i].EggData.CopyTo(ids.AsSpan(i * Constants.Number_Egg_In_Tube_Max));
        }

        return ids;
    }

    /// <summary>
    /// Puts <paramref name="board"/> on the tubes in play, with <paramref name="history"/> as the
    /// moves that led there (so undo takes them back one by one). Only for a board of as many
    /// tubes as are in play, while nothing moves.
    /// </summary>
    internal void RestoreBoard(int[] board, List<List<int>> history)
    {
        if (board.Length != Constants.Number_Egg_In_Tube_Max * totalNumberTube)
        {
            throw new ArgumentException($"a board of {board.Length / Constants.Number_Egg_In_Tube_Max} tubes does not fit the {totalNumberTube} in play", nameof(board));
        }

        AbandonTransfers();
        tubeFall = null;
        tubeReceive = null;
        HideUnused(FillTubes(board));
        userMoveDatas = history;
        currentUserMove = history.Count;
    }
}
