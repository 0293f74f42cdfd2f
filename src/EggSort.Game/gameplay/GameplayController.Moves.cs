using System.Collections;
using System.Diagnostics.CodeAnalysis;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Moves and the win: the taps of both modes, the transfers in flight, the move history and the victory.</summary>
public sealed partial class GameplayController
{
    private static readonly WaitForSeconds VictoryDelay = new(2f);

    private readonly TransfersInFlight transfers = new();

    /// <summary>Egg transfers started and not yet ended; changed only by <see cref="BeginTransfer"/>, <see cref="EndTransfer"/> and <see cref="AbandonTransfers"/>.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name for the count of transfers in flight.")]
    internal int numberTubeInAction => transfers.Count;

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
            GameState = GameplayState.Action;
            BeginTransfer(tubeFall, tubeReceive);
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

        if (!EndTransfer())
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
        if (!CheckVictory())
        {
            Tell(BoardChange.MoveSettled);
        }
    }

    /// <summary>Starts the victory when every tube is done; true when it did.</summary>
    private bool CheckVictory()
    {
        for (var i = 0; i < totalNumberTube; i++)
        {
            if (!tubeSpawned[i].IsDone())
            {
                return false;
            }
        }

        StartCoroutine(IEVictory());
        Tell(BoardChange.Won);
        return true;
    }

    private IEnumerator IEVictory()
    {
        GameState = GameplayState.GameOver;
        var data = SaveLoadData.Data;
        var lastLevel = GameData.Instance.LevelDatas.Count - 1;
        data.CurrentLevelIndex = Math.Clamp(data.CurrentLevelIndex + 1, 0, Math.Max(0, lastLevel));
        data.IsAddMoreTube = false;
        SaveLoadData.SaveData();
        yield return VictoryDelay;

        data = SaveLoadData.Data;
        if (!data.IsRated && (data.CurrentLevelIndex - 5) % 40 == 0)
        {
            UiManager.Instance.ShowRate();
        }
        else
        {
            UiManager.Instance.ShowVictory();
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
            GameplayPanel.Instance.ShowTutorialTextLevel1();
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
        BeginTransfer(tubeFall, tubeReceive);
    }

    /// <summary>Records the move, then pours from the selected tube into the receiving one; the selection ends.</summary>
    private void BeginTransfer(Tube from, Tube to)
    {
        RecordMove();
        transfers.Begin();
        from.FallEgg(to);
        MoveOrdered?.Invoke(tubeSpawned.IndexOf(from), tubeSpawned.IndexOf(to));
        tubeFall = null;
        tubeReceive = null;
        Tell(BoardChange.MoveStarted);
    }

    /// <summary>A transfer has reported its end; true when it was the last one in flight.</summary>
    private bool EndTransfer() => transfers.End();

    /// <summary>
    /// Stops every transfer still running before the board is rebuilt. A stopped transfer never
    /// reports its end, so its count is settled here instead; otherwise the state could never
    /// return to idle and no later win would be seen.
    /// </summary>
    private void AbandonTransfers()
    {
        foreach (var tube in tubeSpawned)
        {
            if (tube.StopFallEgg())
            {
                transfers.Abandon();
            }
        }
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

    /// <summary>The count behind <see cref="numberTubeInAction"/>, so that nothing else can change it.</summary>
    private sealed class TransfersInFlight
    {
        public int Count { get; private set; }

        public void Begin() => Count++;

        public bool End()
        {
            Count--;
            return Count <= 0;
        }

        public void Abandon() => Count--;
    }
}
