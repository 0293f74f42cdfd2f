using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Fits the orthographic camera to the screen and publishes the view's extents in world units.
/// The view is never narrower than a screen of the reference aspect shows at the designed size:
/// taller screens get a taller view instead. Levels of up to ten tubes are shown closer
/// (<see cref="ZoomCamera"/>). A screen that changes shape under a running game (a desktop window
/// being resized) gets the fit again (<see cref="RefitToScreen"/>).
/// </summary>
/// <remarks>
/// All of that is the fit of a portrait screen. A screen wider than it is tall shows the board as
/// close as its rows allow instead: the rows work the size out (<see cref="LandscapeLayout"/>) and
/// hand it to <see cref="FitLandscape"/>, and the two zooms wait, remembered, for a portrait screen.
/// </remarks>
public sealed class CameraController : Component
{
    public float zoomInCameraSize = 5.9f;

    public Vector2 defaultCameraAspect = new(9f, 16f);

    public static CameraController Instance => GameSession.Required(GameSession.Current.Camera);

    public static float Left => GameSession.Current.View.Left;

    public static float Right => GameSession.Current.View.Right;

    public static float Top => GameSession.Current.View.Top;

    public static float Bottom => GameSession.Current.View.Bottom;

    public static float Width => GameSession.Current.View.Width;

    private Camera? mainCamera;

    private float defaultCameraSize;

    private float minCameraWidth;

    // The zoom last asked for, which a portrait screen shows whatever a landscape one did meanwhile.
    private bool zoomedIn;

    /// <summary>Raised each time the view's extents are published: the camera zoomed, or was fitted to a changed screen.</summary>
    public event Action? ViewChanged;

    protected override void Awake()
    {
        GameSession.Join(this).Camera = this;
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

    /// <summary>Whether the screen is wider than it is tall, where the board's rows set the camera's size.</summary>
    public bool IsLandscape => Camera.Aspect > 1f;

    public void ZoomCamera(bool isZoomIn)
    {
        var camera = Camera;
        zoomedIn = isZoomIn;
        if (IsLandscape)
        {
            return;
        }

        camera.OrthographicSize = isZoomIn ? zoomInCameraSize : defaultCameraSize;
        Publish(camera.Aspect * camera.OrthographicSize, camera.OrthographicSize);
    }

    /// <summary>
    /// Fits the default view to the screen's present aspect and publishes the extents of the zoom
    /// in use: the default size is worked out anew from the designed size, and the zoom in use stays in use.
    /// </summary>
    internal void RefitToScreen()
    {
        var camera = Camera;

        // The default size only ever grew from the designed one to keep the reference width, so the
        // designed size is the reference width at the reference aspect.
        var designed = minCameraWidth * (defaultCameraAspect.Y / defaultCameraAspect.X);
        defaultCameraSize = designed;
        if (camera.Aspect * designed < minCameraWidth)
        {
            defaultCameraSize = minCameraWidth / camera.Aspect;
        }

        if (IsLandscape)
        {
            // The rows fit the board to the new shape next and set the size; publishing now would
            // tell of a view that lasts no time.
            return;
        }

        ZoomCamera(zoomedIn);
    }

    /// <summary>Shows a landscape screen <paramref name="size"/> world units either side of the middle, up and down, as the board's rows asked.</summary>
    internal void FitLandscape(float size)
    {
        var camera = Camera;
        camera.OrthographicSize = size;
        Publish(camera.Aspect * size, size);
    }

    private Camera Camera => mainCamera ?? throw new InvalidOperationException("The camera controller has not been created yet.");

    private void Publish(float halfWidth, float size)
    {
        GameSession.Current.View = new ViewExtents(-halfWidth, halfWidth, size, -size, halfWidth + halfWidth);
        ViewChanged?.Invoke();
    }
}
