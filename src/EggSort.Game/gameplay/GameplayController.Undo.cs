/*
 * Takes back the last move by refilling the pooled clones from the newest snapshot, then dropping
 * it: with three moves recorded, index 2 is restored and two remain.
 */
namespace EggSort.Game;

/// <summary>Undo: the board goes back to the snapshot taken before the last move.</summary>
public sealed partial class GameplayController
{
    public bool UndoMove()
    {
        if (currentUserMove <= 0)
        {
            return false;
        }

        GameState = GameplayState.Undo;
        tubeFall = null;
        currentUserMove--;
        var snapshot = userMoveDatas[currentUserMove];
        var tubesBefore = totalNumberTube;

        AbandonTransfers();
        var eggsUsed = FillTubes(snapshot);
        // A snapshot older than the extra tube holds one tube fewer, so the tube is added back
        // empty.
        if (SaveLoadData.Data.IsAddMoreTube && totalNumberTube < tubesBefore)
        {
            AddEmptyTube();
        }

        HideUnused(eggsUsed);
        userMoveDatas.RemoveAt(currentUserMove);
        GameState = GameplayState.Idle;
        Tell(BoardChange.Undone);
        return true;
    }
}
