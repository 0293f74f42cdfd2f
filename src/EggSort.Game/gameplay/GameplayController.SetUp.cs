/*
 * Sets a level up by refilling pooled tube and egg clones from an id list, then placing the tubes
 * in one or two rows. LoadNewLevel drives it: FillTubes restarts the tube count and returns the
 * eggs used, an extra tube may join, and HideUnused puts away the clones beyond both counts. Undo
 * and board restore refill through the same helpers but leave the rows as they are. The tubes in
 * play are the first totalNumberTube entries of tubeSpawned, so that count must be final before
 * hiding or layout.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Level set-up: the pools of tube and egg clones, filling them from an id list, and the row layout.</summary>
public sealed partial class GameplayController
{
    public void LoadNewLevel()
    {
        GameState = GameplayState.Initial;
        KeepLevelIndexInCatalogue();
        currentLevelIndex = SaveLoadData.Data.CurrentLevelIndex;
        GameplayPanel.Instance.InitialNewLevel();
        currentUserMove = 0;
        userMoveDatas = [];
        tubeFall = null;
        tubeReceive = null;

        // Transfers end before the refill, because FillTubes reuses the same tube and egg clones.
        AbandonTransfers();
        var eggsUsed = FillTubes(Catalogue.LevelDatas[currentLevelIndex].ids);
        if (SaveLoadData.Data.IsAddMoreTube)
        {
            AddEmptyTube();
        }

        // Runs once the extra tube is counted; otherwise that tube would fall in the range being
        // hidden.
        HideUnused(eggsUsed);

        // The zoom comes before the layout because it can change the width the rows are spaced
        // for.
        CameraController.Instance.ZoomCamera(totalNumberTube <= 10);
        LayOutRows(CameraController.Width);

        if (currentLevelIndex >= 2)
        {
            hand?.SetActive(false);
            GameState = GameplayState.Idle;
        }
        else
        {
            if (hand != null)
            {
                // Level index 0 shows the hand on the second tube; index 1 moves it there but
                // keeps it hidden.
                hand.Position = tubeSpawned[1].Position;
                hand.SetActive(currentLevelIndex == 0);
            }

            GameState = GameplayState.Tutorial;
        }

        Tell(BoardChange.LevelSetUp);
    }

    /// <summary>
    /// A saved index outside the catalogue (a catalogue that shrank, a damaged value) falls back to
    /// the nearest level that exists, so the game opens instead of failing.
    /// </summary>
    private void KeepLevelIndexInCatalogue()
    {
        var data = SaveLoadData.Data;
        var count = Catalogue.LevelDatas.Count;
        var stored = data.CurrentLevelIndex;
        // The inner Max holds the upper bound at 0 for an empty catalogue, since Math.Clamp throws
        // when max is below min. With 50 levels, a stored 60 becomes 49 and -3 becomes 0.
        var nearest = Math.Clamp(stored, 0, Math.Max(0, count - 1));
        if (nearest == stored)
        {
            return;
        }

        Scene.Log.Info($"Level index {stored} is outside the {count} levels of the catalogue; setting up level index {nearest}");
        data.CurrentLevelIndex = nearest;
        SaveLoadData.SaveData();
    }

    /// <summary>Lays out an id list (a level or a snapshot) on the pooled clones; returns the number of eggs used.</summary>
    private int FillTubes(IReadOnlyList<int> ids)
    {
        totalNumberTube = 0;
        var e = 0;
        for (var dataIndex = 0; dataIndex < ids.Count; dataIndex++)
        {
            if (dataIndex % Constants.Number_Egg_In_Tube_Max == 0)
            {
                TubeAt(totalNumberTube).InitialTube();
                totalNumberTube++;
            }

            var id = ids[dataIndex];
            if (id == 0)
            {
                // An id of 0 is an empty slot; e stays put, so the eggs used remain the first ones
                // in the pool.
                continue;
            }

            var tube = tubeSpawned[totalNumberTube - 1];
            if (eggSpawned.Count <= e)
            {
                eggSpawned.Add(Scene.Instantiate(eggPrefab!.GameObject, tube.GameObject).GetComponent<Egg>()!);
            }

            var egg = eggSpawned[e];
            egg.InitializeNewLevel(tube, id);
            tube.AddEggStart(egg, dataIndex);
            e++;
        }

        return e;
    }

    private Tube AddEmptyTube()
    {
        var tube = TubeAt(totalNumberTube);
        tube.InitialTube();
        totalNumberTube++;
        return tube;
    }

    private Tube TubeAt(int index)
    {
        // Adds one clone at most, so index may not exceed the pool's count; callers pass
        // totalNumberTube, which grows one at a time.
        if (tubeSpawned.Count <= index)
        {
            tubeSpawned.Add(Scene.Instantiate(tubePrefab!.GameObject, GameObject).GetComponent<Tube>()!);
        }

        return tubeSpawned[index];
    }

    private void HideUnused(int eggsUsed)
    {
        for (var i = totalNumberTube; i < tubeSpawned.Count; i++)
        {
            tubeSpawned[i].GameObject.SetActive(false);
        }

        for (var i = eggsUsed; i < eggSpawned.Count; i++)
        {
            eggSpawned[i].Hide();
        }
    }

    private void LayOutRows(float width)
    {
        var n = totalNumberTube;
        if (BoardLayout.IsSingleRow(n))
        {
            PlaceRow(row0!, 0, n, width);
            return;
        }

        (numberTubeRow1, numberTubeRow2) = BoardLayout.SplitRows(n);
        PlaceRow(row1!, 0, numberTubeRow1, width);
        PlaceRow(row2!, numberTubeRow1, numberTubeRow2, width);
    }

    /// <summary>
    /// With first 5 and count 5, tubes 5 to 9 stand at x = 0, d, up to 4d within the row; the row
    /// itself is then shifted by RowOffset.
    /// </summary>
    private void PlaceRow(GameObject row, int first, int count, float width)
    {
        var d = Spacing(width, count);
        for (var j = 0; j < count; j++)
        {
            var tube = tubeSpawned[first + j].GameObject;
            tube.SetParent(row, worldPositionStays: false);
            tube.LocalPosition = new Vector3(d * j, 0, 0);
        }

        var local = row.LocalPosition;
        row.LocalPosition = new Vector3(BoardLayout.RowOffset(count, d), local.Y, local.Z);
    }

    private float Spacing(float width, int tubesInRow) => BoardLayout.Spacing(width, tubesInRow, maxDistancePerTube);
}
