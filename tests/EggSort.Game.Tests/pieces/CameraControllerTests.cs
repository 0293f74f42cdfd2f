/*
 * Checks how an orthographic camera's view is fitted to three screen shapes and how zooming
 * resizes it. Each case builds a scene, then compares the camera's own size and the controller's
 * static view edges at the start, zoomed in and zoomed out again.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class CameraControllerTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The size of 6.7 and the screen fit are both set before the scene starts, so they are in
    /// place for whatever runs at start.
    /// </summary>
    private static (Camera Camera, CameraController Controller) CreateCamera(int width, int height)
    {
        var harness = new Harness(width, height);
        GameSession.Begin(harness.Scene);
        var cameraObject = harness.Scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.7f;
        var controller = cameraObject.AddComponent(new CameraController { Screen = new ScreenFit(harness.Scene.Application) });
        harness.Scene.Start();
        return (camera, controller);
    }

    /// <summary>
    /// Reads static members, so it describes whichever controller was set up last; call
    /// CreateCamera first.
    /// </summary>
    private static void AssertView(float width, float top)
    {
        Assert.Equal(width, CameraController.Width, Tolerance);
        Assert.Equal(width / 2f, CameraController.Right, Tolerance);
        Assert.Equal(-CameraController.Right, CameraController.Left);
        Assert.Equal(top, CameraController.Top, Tolerance);
        Assert.Equal(-CameraController.Top, CameraController.Bottom);
    }

    /// <summary>
    /// Width is twice the size times the aspect: 1080/2340 gives 2 × 8.165625 × 0.4615 = 7.5375,
    /// and 5.446154 at the zoomed size of 5.9.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 6.7f, 7.5375f, 6.6375f)] // exactly the reference aspect: nothing fitted
    [InlineData(1080, 2340, 8.165625f, 7.5375f, 5.446154f)] // taller: the view grows taller, keeps the reference width
    [InlineData(1536, 2048, 6.7f, 10.05f, 8.85f)] // wider: nothing fitted
    public void The_view_is_fitted_once_and_the_zoom_switches_between_the_two_sizes(int screenWidth, int screenHeight, float fittedSize, float fittedWidth, float zoomedWidth)
    {
        var (camera, controller) = CreateCamera(screenWidth, screenHeight);

        Assert.Same(controller, CameraController.Instance);
        Assert.Equal(fittedSize, camera.OrthographicSize, Tolerance);
        AssertView(fittedWidth, fittedSize);

        controller.ZoomCamera(true);
        Assert.Equal(5.9f, camera.OrthographicSize);
        AssertView(zoomedWidth, 5.9f);

        // Zooming out must restore the fitted size, 8.165625 on the tall screen, not the initial
        // 6.7.
        controller.ZoomCamera(false);
        Assert.Equal(fittedSize, camera.OrthographicSize, Tolerance);
        AssertView(fittedWidth, fittedSize);
    }
}
