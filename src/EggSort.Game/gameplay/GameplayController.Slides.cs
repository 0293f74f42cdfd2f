using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The slides between levels: the board leaves to the right and the next one enters from the left.</summary>
public sealed partial class GameplayController
{
    private Action? setIdle;
    private Action? onSlideOutDone;

    public void ReplayGame()
    {
        GameState = GameplayState.None;
        Tell(BoardChange.LevelLeaving);
        GameObject.TweenMoveX(CameraController.Width, moveOutTime).SetEase(Ease.InBack).OnComplete(onSlideOutDone);
    }

    public void NextLevel()
    {
        ShowTube(true);
        GameplayPanel.Instance.NextLevel();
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
}
