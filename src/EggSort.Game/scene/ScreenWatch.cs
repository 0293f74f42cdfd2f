using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Notices the screen changing size under a running game (a desktop window resized, or turned
/// full screen) and refits the camera and the board to it in the same frame. The interface needs
/// nothing: its elements anchor to the screen's edges as they are each frame.
/// </summary>
public sealed class ScreenWatch : Component
{
    private int width;
    private int height;

    protected override void Start()
    {
        width = Scene.Application.ScreenWidth;
        height = Scene.Application.ScreenHeight;
    }

    protected override void Update()
    {
        var application = Scene.Application;
        if (application.ScreenWidth == width && application.ScreenHeight == height)
        {
            return;
        }

        width = application.ScreenWidth;
        height = application.ScreenHeight;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        CameraController.Instance.RefitToScreen();
        GameplayController.Instance.RefitRows();
    }
}
