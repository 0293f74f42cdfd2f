using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Fits the orthographic camera to the screen and publishes the view's extents in world units.
/// The view is never narrower than a screen of the reference aspect shows at the designed size:
/// taller screens get a taller view instead. Levels of up to ten tubes are shown closer
/// (<see cref="ZoomCamera"/>). A screen that changes shape under a running game (a desktop window
/// being resized) gets the fit again, as the camera step of the scene's one <see cref="ScreenFit"/>
/// (<see cref="FitToScreen"/>). The view's extents live in that screen fit; the static
/// <see cref="Left"/> ... <see cref="Width"/> read them there.
/// </summary>
/// <remarks>
/// All of that is the fit of a portrait screen. A screen wider than it is tall shows the board as
/// close as its rows allow instead: the rows' layout works the size out (<see cref="LandscapeLayout"/>),
/// the camera takes it (<see cref="FitToScreen"/> on a resize, <see cref="FitLandscape"/> at a
/// level's set-up and for the extra tube), and the two zooms wait, remembered, for a portrait screen.
/// </remarks>
public sealed class CameraController : Component
{
    public float zoomInCameraSize = 5.9f;

    public Vector2 defaultCameraAspect = new(9f, 16f);

    public static CameraController Instance => GameSession.Required(GameSession.Current.Camera);

    public static float Left => Shown.Left;

    public static float Right => Shown.Right;

    public static float Top => Shown.Top;

    public static float Bottom => Shown.Bottom;

    public static float Width => Shown.Width;

    /// <summary>The scene's screen fit, where the view is published; handed in by the camera's builder.</summary>
    internal ScreenFit? Screen { get; init; }

    private Camera? mainCamera;

    private float defaultCameraSize;

    private float minCameraWidth;

    // The zoom last asked for, which a portrait screen shows whatever a landscape one did meanwhile.
    private bool zoomedIn;

    /// <summary>Raised each time the view's extents are published: the camera zoomed, or was fitted to a changed screen.</summary>
    public event Action? ViewChanged;

    // Every extent is 0 until the controller is made, as before any fit.
    private static ViewExtents Shown => GameSession.Current.Camera?.Fit.View ?? default;

    private ScreenFit Fit => Screen ?? throw new InvalidOperationException($"{GameObject.Name}'s camera controller was made without the scene's screen fit (Screen).");

    protected override void Awake()
    {
        _ = Fit;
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
    public bool IsLandscape => Fit.IsLandscape;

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
    /// The camera step of a screen fit: fits the default view to the screen's present aspect and
    /// publishes the view once. The default size is worked out anew from the designed size; a
    /// portrait screen shows the zoom in use, a landscape one <paramref name="landscapeSize"/>, the
    /// size the rows' layout asked for (none keeps the size it has, for the new width).
    /// </summary>
    internal void FitToScreen(float? landscapeSize)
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
            FitLandscape(landscapeSize ?? camera.OrthographicSize);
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
        Fit.Publish(new ViewExtents(-halfWidth, halfWidth, size, -size, halfWidth + halfWidth));
        ViewChanged?.Invoke();
    }
}
