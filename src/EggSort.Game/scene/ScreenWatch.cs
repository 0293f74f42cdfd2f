using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Refits the camera and then the board when the screen changes size under a running game (a
/// desktop window resized, or turned full screen): once per change, at the start of the frame that
/// is told of it, so that frame's input and steps already meet the new fit; frames without a change
/// cost nothing. The camera goes first because the rows are spaced for the view's new width. The
/// backdrop follows the camera's new view by itself, and the interface needs nothing: its elements
/// anchor to the screen's edges as they are. A refit that comes while the extra tube slides in is
/// held back by the rows themselves and run when the slide ends.
/// </summary>
public sealed class ScreenWatch : Component
{
    protected override void Awake() => Scene.Application.ScreenChanged += Refit;

    private void Refit()
    {
        var application = Scene.Application;
        if (application.ScreenWidth <= 0 || application.ScreenHeight <= 0)
        {
            return;
        }

        CameraController.Instance.RefitToScreen();
        GameplayController.Instance.RefitRows();
    }
}
