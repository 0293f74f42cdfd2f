using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The board's slide between levels: out to the right, the next level set up meanwhile, in from the
/// left. It owns the two cached completions, so a slide makes no closure.
/// </summary>
internal sealed class LevelSlide
{
    private readonly GameplayController controller;
    private readonly Action<GameplayState> setState;
    private readonly Action slidOut;
    private readonly Action slidIn;

    public LevelSlide(GameplayController controller, Action<GameplayState> setState)
    {
        this.controller = controller;
        this.setState = setState;
        slidOut = SlidOut;
        slidIn = SlidIn;
    }

    public void SlideOut() =>
        controller.GameObject.TweenMoveX(CameraController.Width, controller.moveOutTime).SetEase(Ease.InBack).OnComplete(slidOut);

    private void SlidOut()
    {
        // The width before the set-up: the new level may change the zoom.
        controller.GameObject.Position = new Vector3(-CameraController.Width, 0, 0);
        controller.LoadNewLevel();
        setState(GameplayState.None);
        controller.GameObject.TweenMoveX(0, controller.moveInTime).SetEase(Ease.OutBack).OnComplete(slidIn);
    }

    private void SlidIn() => setState(GameplayState.Idle);
}
