using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The screen as the game is fitted to it, and the one fit that follows it when it changes size
/// under a running game (a desktop window resized, or turned full screen). The scene owns one,
/// made before anything else, and the builders hand it to whatever reads the fitted screen: the
/// camera publishes the view's extents here (<see cref="View"/>, the only copy of them; the
/// camera controller's static <c>Left</c> ... <c>Width</c> read it), and the rows space the board
/// for that view.
/// </summary>
/// <remarks>
/// The engine tells of a change at most once a frame, first thing, with the last size of however
/// many the host set since. The fit then runs whole, once, in this order, so the frame's input and
/// steps already meet it:
/// <list type="number">
/// <item>layout: the screen's shape, and on a landscape one the rows and zoom the board takes there (<see cref="LandscapeLayout"/>);</item>
/// <item>camera: its size set once, for that layout or, on a portrait screen, for the zoom in use, and the view published;</item>
/// <item>rows: every tube stands in the layout, spaced for the published view;</item>
/// <item>interface: its elements move to the places for the screen's shape, and the manager's scale follows the screen.</item>
/// </list>
/// Nothing goes back to an earlier step. The backdrop follows the camera's view by itself, and the
/// canvases scale to the screen the engine was told of. While the extra tube slides in, the rows
/// keep their places (the slide's tweens own the row) and a landscape camera its size; the slide's
/// end runs the fit again.
/// </remarks>
public sealed class ScreenFit
{
    private readonly Application application;
    private CameraController? camera;
    private GameplayController? gameplay;
    private InterfaceShape? shape;
    private UiManager? ui;

    internal ScreenFit(Application application)
    {
        this.application = application;
        application.ScreenChanged += Fit;
    }

    /// <summary>The screen's width in pixels, as fitted.</summary>
    public int Width => application.ScreenWidth;

    /// <summary>The screen's height in pixels, as fitted.</summary>
    public int Height => application.ScreenHeight;

    /// <summary>Whether the screen is wider than it is tall, where the board's rows set the camera's size.</summary>
    public bool IsLandscape => Width > Height;

    /// <summary>The camera's view in world units, as the camera controller last published it (at creation, at each zoom and at each fit).</summary>
    internal ViewExtents View { get; private set; }

    /// <summary>Raised when a fit has run to its end: once per change of the screen.</summary>
    public event Action? Fitted;

    /// <summary>The parts a fit moves, made by the builders after this; the composition root hands them in once the scene is built.</summary>
    internal void Fits(CameraController camera, GameplayController gameplay, InterfaceShape? shape, UiManager ui)
    {
        this.camera = camera;
        this.gameplay = gameplay;
        this.shape = shape;
        this.ui = ui;
    }

    /// <summary>The camera controller publishes the view it shows.</summary>
    internal void Publish(ViewExtents view) => View = view;

    /// <summary>Runs the whole fit for the screen as it is; the engine's change and the end of the extra tube's slide call it.</summary>
    internal void Fit()
    {
        if (Width <= 0 || Height <= 0 || camera == null || gameplay == null || ui == null)
        {
            return;
        }

        var landscape = IsLandscape;
        var layout = gameplay.PlanRows(Width, Height);
        camera.FitToScreen(layout?.CameraSize);
        gameplay.PlaceRows(layout);
        shape?.Apply(landscape);
        ui.RescaleToScreen();
        Fitted?.Invoke();
    }
}
