using System.Collections;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Refits the camera and then the board when the screen changes size under a running game (a
/// desktop window resized, or turned full screen): once per change, at the start of the frame that
/// is told of it, so that frame's input and steps already meet the new fit; frames without a change
/// cost nothing. The camera goes first because the rows are spaced for the view's new width. The
/// backdrop follows the camera's new view by itself, and the interface needs nothing: its elements
/// anchor to the screen's edges as they are.
/// </summary>
public sealed class ScreenWatch : Component
{
    private Routine? heldBack;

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
        if (GameplayController.GameState == GameplayState.AddMoreTube && heldBack is not { IsRunning: true })
        {
            heldBack = StartCoroutine(RefitAfterSlide());
        }
    }

    // The extra tube's slide owns its row until it ends, so the board holds the refit back till then;
    // this asks for it once the slide is over, looking only while one is held back.
    private IEnumerator RefitAfterSlide()
    {
        yield return new WaitUntil(() => GameplayController.GameState != GameplayState.AddMoreTube);
        GameplayController.Instance.RefitIfHeldBack();
    }
}
