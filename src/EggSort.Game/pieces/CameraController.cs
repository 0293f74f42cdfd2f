using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Fits the orthographic camera to the screen and publishes the view's extents in world units.
/// The view is never narrower than a screen of the reference aspect shows at the designed size:
/// taller screens get a taller view instead. Levels of up to ten tubes are shown closer
/// (<see cref="ZoomCamera"/>).
/// </summary>
public sealed class CameraController : Component
{
    public float zoomInCameraSize = 5.9f;

    public Vector2 defaultCameraAspect = new(9f, 16f);

    public static CameraController? Instance { get; private set; }

    public static float Left { get; private set; }

    public static float Right { get; private set; }

    public static float Top { get; private set; }

    public static float Bottom { get; private set; }

    public static float Width { get; private set; }

    private Camera? mainCamera;

    private float defaultCameraSize;

    private float minCameraWidth;

    protected override void Awake()
    {
        Instance = this;
        var camera = GameObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"{GameObject.Name} has a camera controller but no camera.");
        mainCamera = camera;
        defaultCameraSize = camera.OrthographicSize;
        minCameraWidth = defaultCameraSize * (defaultCameraAspect.X / defaultCameraAspect.Y);
        var half = camera.Aspect * defaultCameraSize;
        if (half < minCameraWidth)
        {
            defaultCameraSize = minCameraWidth / camera.Aspect;
            camera.OrthographicSize = defaultCameraSize;
            half = minCameraWidth;
        }

        Publish(half, defaultCameraSize);
    }

    public void ZoomCamera(bool isZoomIn)
    {
        var camera = mainCamera ?? throw new InvalidOperationException("The camera controller has not been created yet.");
        camera.OrthographicSize = isZoomIn ? zoomInCameraSize : defaultCameraSize;
        Publish(camera.Aspect * camera.OrthographicSize, camera.OrthographicSize);
    }

    private static void Publish(float halfWidth, float size)
    {
        Width = halfWidth + halfWidth;
        Left = -halfWidth;
        Right = halfWidth;
        Top = size;
        Bottom = -size;
    }
}
