using System.Collections;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The centre of play, on the board object under which the rows of tubes hang. It sets levels up
/// from pooled tube and egg clones, lays the tubes out in one or two centred rows, holds the
/// game's state, and carries the tap logic, the win check, undo, the extra tube and the board's
/// slide between levels.
/// </summary>
public sealed class GameplayController : Component
{
    private const string FirstOpenEvent = "af_first_open";

    private static readonly WaitForSeconds victoryDelay = new(2f);

    public GameData? gameData;
    public Tube? tubePrefab;
    public Egg? eggPrefab;
    public GameObject? row0;
    public GameObject? row1;
    public GameObject? row2;
    public float maxDistancePerTube = 2.0f;
    public float moveTubeTime = 0.5f;
    public GameObject? hand;
    internal int countTutorial;
    public float moveOutTime = 0.3f;
    public float moveInTime = 0.3f;

    public static GameplayController? Instance { get; private set; }

    public static GameplayState GameState { get; private set; }

    internal int currentLevelIndex;
    internal List<Egg> eggSpawned = [];
    internal List<Tube> tubeSpawned = [];
    internal List<List<int>> userMoveDatas = [];
    internal int currentUserMove;
    internal int totalNumberTube;
    internal int numberTubeRow1;
    internal int numberTubeRow2;
    internal int numberTubeInAction;
    internal Tube? tubeFall;
    internal Tube? tubeReceive;

    /// <summary>The attribution service that receives the first-open event; handed in by the composition root.</summary>
    public IAttribution? Attribution;

    private Action? setIdle;
    private Action? onSlideOutDone;
    private Action? onExtraTubeSlid;

    // A transfer ended during the extra tube's slide; its win check waits for the slide's end.
    private bool winCheckAfterSlide;

    /// <summary>The level in play, as set up from the save record.</summary>
    public int LevelIndex => currentLevelIndex;

    /// <summary>Number of tubes in play, the extra tube included.</summary>
    public int TubeCount => totalNumberTube;

    /// <summary>The selected tube, whose top egg is lifted, if any.</summary>
    public Tube? SelectedTube => tubeFall;

    /// <summary>The tube at <paramref name="index"/> in board order; only the first <see cref="TubeCount"/> are in play.</summary>
    public Tube GetTube(int index) => (uint)index < (uint)totalNumberTube
        ? tubeSpawned[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {totalNumberTube} tubes are in play.");

    protected override void Awake()
    {
        Scene.Log.Info("Awake Gameplay Controller");
        Instance = this;
        GameState = GameplayState.None;
        Egg.ResetSortingOrderWhenMove();
        setIdle = SetIdle;
        onSlideOutDone = SlideOutDone;
        onExtraTubeSlid = ExtraTubeSlid;
        Scene.Application.TargetFrameRate = 60;
        Scene.Application.MultiTouchEnabled = false;
        gameData ??= GameData.Instance;
        GameData.Instance.Initialize();
        SaveLoadData.LoadData();
    }

    protected override void Start() => StartCoroutine(IEStart());

    private IEnumerator IEStart()
    {
        LoadNewLevel();
        yield return null;
        var data = SaveLoadData.Data;
        if (!data.IsSecondTimesOpenApp)
        {
            Scene.Log.Info("First Open App");
            Attribution?.SendEvent(FirstOpenEvent);
            data.IsSecondTimesOpenApp = true;
            SaveLoadData.SaveData();
        }
    }

    public void LoadNewLevel()
    {
        GameState = GameplayState.Initial;
        KeepLevelIndexInCatalogue();
        currentLevelIndex = SaveLoadData.Data.CurrentLevelIndex;
        GameplayPanel.Instance!.InitialNewLevel();
        currentUserMove = 0;
        userMoveDatas = [];
        tubeFall = null;
        tubeReceive = null;

        StopTransfers();
        var eggsUsed = FillTubes(gameData!.LevelDatas[currentLevelIndex].ids);
        if (SaveLoadData.Data.IsAddMoreTube)
        {
            AddEmptyTube();
        }

        HideUnused(eggsUsed);

        CameraController.Instance!.ZoomCamera(totalNumberTube <= 10);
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
                hand.Position = tubeSpawned[1].Position;
                hand.SetActive(currentLevelIndex == 0);
            }

            GameState = GameplayState.Tutorial;
        }
    }

    public void ShowTube(bool isShow)
    {
        row0?.SetActive(isShow);
        row1?.SetActive(isShow);
        row2?.SetActive(isShow);
    }

    public void ClickTube(Tube tube)
    {
        if (currentLevelIndex == 0)
        {
            ClickTubeGuided(tube);
            return;
        }

        if (tubeFall == null)
        {
            if (tube.IsCanMoveUpDown())
            {
                tubeFall = tube;
                tube.MoveUp();
            }

            return;
        }

        if (tube == tubeFall)
        {
            if (tube.IsCanMoveUpDown())
            {
                tubeFall.MoveDown();
                tubeFall = null;
            }

            return;
        }

        tubeReceive = tube;
        if (tube.CanReceiveEgg(tubeFall))
        {
            RecordMove();
            GameState = GameplayState.Action;
            numberTubeInAction++;
            tubeFall.FallEgg(tubeReceive);
            tubeFall = null;
            tubeReceive = null;
            return;
        }

        tubeFall.MoveDown();
        tubeFall = null;
        if (tube.IsCanMoveUpDown())
        {
            tubeFall = tube;
            tube.MoveUp();
            tubeReceive = null;
        }
    }

    public void TubeFallDone()
    {
        if (countTutorial == 1 && currentLevelIndex == 0 && hand != null)
        {
            hand.Position = tubeSpawned[1].Position;
            hand.SetActive(true);
        }

        numberTubeInAction--;
        if (numberTubeInAction > 0)
        {
            return;
        }

        // The guided level leaves the panel's buttons working while its transfer flies, so that
        // transfer may land while the board slides for a replay or the extra tube. The slide's end
        // owns the state then: a board on its way out is not won, and the extra tube's slide
        // checks for the win when it ends.
        if (GameState == GameplayState.None)
        {
            return;
        }

        if (GameState == GameplayState.AddMoreTube)
        {
            winCheckAfterSlide = true;
            return;
        }

        GameState = GameplayState.Idle;
        CheckVictory();
    }

    private void CheckVictory()
    {
        for (var i = 0; i < totalNumberTube; i++)
        {
            if (!tubeSpawned[i].IsDone())
            {
                return;
            }
        }

        StartCoroutine(IEVictory());
    }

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

        StopTransfers();
        var eggsUsed = FillTubes(snapshot);
        if (SaveLoadData.Data.IsAddMoreTube && totalNumberTube < tubesBefore)
        {
            AddEmptyTube();
        }

        HideUnused(eggsUsed);
        userMoveDatas.RemoveAt(currentUserMove);
        GameState = GameplayState.Idle;
        return true;
    }

    public void AddMoreTube()
    {
        // The grant comes at the end of a video. On the guided level a transfer may win the level
        // while the video plays; a won level is left only through the next level.
        if (GameState == GameplayState.GameOver)
        {
            return;
        }

        GameState = GameplayState.AddMoreTube;
        winCheckAfterSlide = false;
        var old = totalNumberTube;
        if (tubeFall != null)
        {
            tubeFall.MoveDown();
            tubeFall = null;
        }

        var added = AddEmptyTube();
        var n = totalNumberTube;
        var camera = CameraController.Instance!;
        camera.ZoomCamera(n <= 10);
        var width = CameraController.Width;
        var entry = CameraController.Right + 1;

        if (old <= 4)
        {
            var d = Spacing(width, n);
            SlideIn(added, row0!, entry);
            for (var j = 0; j < n; j++)
            {
                tubeSpawned[j].GameObject.TweenLocalMoveX(d * j, moveTubeTime);
            }

            row0!.TweenLocalMoveX(-(n - 1) * d / 2, moveTubeTime).OnComplete(onExtraTubeSlid);
        }
        else
        {
            SlideIn(added, row2!, entry);
            numberTubeRow2++;
            var d = Spacing(width, numberTubeRow2);
            for (var index = numberTubeRow1; index < n; index++)
            {
                tubeSpawned[index].GameObject.TweenLocalMoveX(d * (index - numberTubeRow1), moveTubeTime);
            }

            row2!.TweenLocalMoveX(-(numberTubeRow2 - 1) * d / 2, moveTubeTime).OnComplete(onExtraTubeSlid);
        }
    }

    public void ReplayGame()
    {
        GameState = GameplayState.None;
        GameObject.TweenMoveX(CameraController.Width, moveOutTime).SetEase(Ease.InBack).OnComplete(onSlideOutDone);
    }

    public void NextLevel()
    {
        ShowTube(true);
        GameplayPanel.Instance!.NextLevel();
    }

    private void SlideOutDone()
    {
        // The width before the set-up: the new level may change the zoom.
        GameObject.Position = new Vector3(-CameraController.Width, 0, 0);
        LoadNewLevel();
        GameState = GameplayState.None;
        GameObject.TweenMoveX(0, moveInTime).SetEase(Ease.OutBack).OnComplete(setIdle);
    }

    private void SetIdle() => GameState = GameplayState.Idle;

    private void ExtraTubeSlid()
    {
        GameState = GameplayState.Idle;
        if (winCheckAfterSlide)
        {
            winCheckAfterSlide = false;
            CheckVictory();
        }
    }

    private IEnumerator IEVictory()
    {
        GameState = GameplayState.GameOver;
        var data = SaveLoadData.Data;
        var lastLevel = GameData.Instance.LevelDatas.Count - 1;
        data.CurrentLevelIndex = Math.Clamp(data.CurrentLevelIndex + 1, 0, Math.Max(0, lastLevel));
        data.IsAddMoreTube = false;
        SaveLoadData.SaveData();
        yield return victoryDelay;

        data = SaveLoadData.Data;
        if (!data.IsRated && (data.CurrentLevelIndex - 5) % 40 == 0)
        {
            UiManager.Instance!.ShowRate();
        }
        else
        {
            UiManager.Instance!.ShowVictory();
        }
    }

    private void ClickTubeGuided(Tube tube)
    {
        if (tubeFall == null)
        {
            if (tube != tubeSpawned[1] || tube.EggsInTube.Count == 0)
            {
                return;
            }

            tubeFall = tube;
            tube.MoveUp();
            if (hand != null)
            {
                if (countTutorial == 1)
                {
                    hand.Position = tubeSpawned[2].Position;
                }
                else if (countTutorial == 0)
                {
                    hand.Position = tubeSpawned[0].Position;
                }
            }

            countTutorial++;
            GameplayPanel.Instance!.ShowTutorialTextLevel1();
            return;
        }

        if (tube == tubeFall)
        {
            return;
        }

        tubeReceive = tube;
        if (!tube.CanReceiveEgg(tubeFall))
        {
            tubeFall.MoveDown();
            tubeFall = null;
            return;
        }

        hand?.SetActive(false);
        RecordMove();
        numberTubeInAction++;
        tubeFall.FallEgg(tubeReceive);
        tubeFall = null;
        tubeReceive = null;
    }

    /// <summary>Appends the board as it stands (every earlier move counted as done) to the move history.</summary>
    private void RecordMove()
    {
        var snapshot = new List<int>(Constants.Number_Egg_In_Tube_Max * totalNumberTube);
        for (var i = 0; i < totalNumberTube; i++)
        {
            snapshot.AddRange(tubeSpawned[i].EggData);
        }

        userMoveDatas.Add(snapshot);
        currentUserMove++;
    }

    /// <summary>
    /// A saved index outside the catalogue (a catalogue that shrank, a damaged value) falls back to
    /// the nearest level that exists, so the game opens instead of failing.
    /// </summary>
    private void KeepLevelIndexInCatalogue()
    {
        var data = SaveLoadData.Data;
        var count = gameData!.LevelDatas.Count;
        var stored = data.CurrentLevelIndex;
        var nearest = Math.Clamp(stored, 0, Math.Max(0, count - 1));
        if (nearest == stored)
        {
            return;
        }

        Scene.Log.Info($"Level index {stored} is outside the {count} levels of the catalogue; setting up level index {nearest}");
        data.CurrentLevelIndex = nearest;
        SaveLoadData.SaveData();
    }

    /// <summary>
    /// Stops every transfer still running before the board is rebuilt. A stopped transfer never
    /// reports its end, so the count of transfers in flight is settled here instead; otherwise the
    /// state could never return to idle and no later win would be seen.
    /// </summary>
    private void StopTransfers()
    {
        foreach (var tube in tubeSpawned)
        {
            if (tube.StopFallEgg())
            {
                numberTubeInAction--;
            }
        }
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
        if (n <= 4)
        {
            PlaceRow(row0!, 0, n, width);
            return;
        }

        numberTubeRow1 = (n + 1) / 2;
        numberTubeRow2 = n - numberTubeRow1;
        PlaceRow(row1!, 0, numberTubeRow1, width);
        PlaceRow(row2!, numberTubeRow1, numberTubeRow2, width);
    }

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
        row.LocalPosition = new Vector3(-(count - 1) * d / 2, local.Y, local.Z);
    }

    /// <summary>The new tube enters from beyond the right edge of the view, at the row's height.</summary>
    private static void SlideIn(Tube tube, GameObject row, float entryX)
    {
        var rowPosition = row.Position;
        tube.Position = new Vector3(entryX, rowPosition.Y, rowPosition.Z);
        tube.GameObject.SetParent(row, worldPositionStays: true);
    }

    private float Spacing(float width, int tubesInRow)
    {
        var d = width / tubesInRow;
        if (d < Constants.Tube_Size)
        {
            d = Constants.Tube_Size;
        }

        if (d > maxDistancePerTube)
        {
            d = maxDistancePerTube;
        }

        return d;
    }
}
