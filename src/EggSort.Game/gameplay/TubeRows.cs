using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The rows the tubes in play stand in: how many each row holds (the controller's
/// <c>numberTubeRow1</c> and <c>numberTubeRow2</c>), laying them out at set-up, and refitting them
/// to a screen that changed shape mid-game: the layout and rows steps of the scene's
/// <see cref="ScreenFit"/>, which sets the camera between the two. A refit that comes while the
/// extra tube slides in is held back (the slide's tweens own the row) and the whole fit run again
/// when the slide ends.
/// </summary>
/// <remarks>
/// A portrait screen has one row, or two for a larger board, at the heights the scene gives them,
/// spread over the view's width. A landscape screen has the rows and the zoom
/// <see cref="LandscapeLayout"/> picks, at the heights it works out, and a third row when it asks
/// for one. A refit on a portrait screen that was portrait already spaces and centres every row
/// for the new width at once, the rows keeping the tubes they have (a single row grown by the
/// extra tube stays single); any other refit lays the board out anew as a set-up would for this
/// screen. The pointing hands (the guided level's and the hint's) follow their tubes, shown or not. An egg in flight already settles into its tube
/// wherever the tube now stands; an egg that is lifted rides along with its tube.
/// </remarks>
internal sealed class TubeRows(GameplayController controller)
{
    private bool refitHeldBack;

    // The rows' heights as the scene set them, kept for a portrait screen before a landscape one moves them.
    private bool sceneHeightsKept;
    private float singleRowY;
    private float upperRowY;
    private float lowerRowY;

    public int UpperCount { get; private set; }

    public int LowerCount { get; private set; }

    /// <summary>The landscape fit the board stands in, or null on a portrait screen.</summary>
    public LandscapeFit? Landscape { get; private set; }

    private ScreenFit Screen => controller.Screen ?? throw new InvalidOperationException("The gameplay controller was made without the scene's screen fit (Screen).");

    private CameraController Camera => controller.Camera ?? throw new InvalidOperationException("The gameplay controller was made without the scene's camera controller (Camera).");

    /// <summary>Lays the tubes in play out for the screen as it is: on a portrait one in one row, or two for a larger board, across the view's width.</summary>
    public void LayOut()
    {
        LayOutRows();
        FitPointers();
    }

    private void LayOutRows()
    {
        KeepSceneHeights();
        var n = controller.totalNumberTube;
        var screen = Screen;
        if (screen.IsLandscape)
        {
            ApplyLandscape(LandscapeLayout.Choose(n, screen.Width, screen.Height, controller.landscapeBands), -1);
            return;
        }

        if (Landscape != null)
        {
            Landscape = null;
            SetHeight(controller.row0!, singleRowY);
            SetHeight(controller.row1!, upperRowY);
            SetHeight(controller.row2!, lowerRowY);
        }

        var width = screen.View.Width;
        if (BoardLayout.IsSingleRow(n))
        {
            PlaceRow(controller.row0!, 0, n, width);
            return;
        }

        (UpperCount, LowerCount) = BoardLayout.SplitRows(n);
        PlaceRow(controller.row1!, 0, UpperCount, width);
        PlaceRow(controller.row2!, UpperCount, LowerCount, width);
    }

    // The extra tube's slide owns the rows' places until it ends.
    private bool HeldBack => controller.State == GameplayState.AddMoreTube;

    /// <summary>
    /// The layout step of a screen fit: the landscape fit the board takes on a screen of this
    /// size, or null where the camera needs none (a portrait screen; no board yet; the extra tube
    /// sliding in, when a landscape camera keeps its size and shows the new shape's width).
    /// </summary>
    public LandscapeFit? Plan(int width, int height)
    {
        var n = controller.totalNumberTube;
        return width > height && n > 0 && !HeldBack
            ? LandscapeLayout.Choose(n, width, height, controller.landscapeBands)
            : null;
    }

    /// <summary>
    /// The rows step of a screen fit, once the camera shows the new view: every tube stands in
    /// <paramref name="layout"/> (the plan for a landscape screen) or, on a portrait one, spaced
    /// for the view's width. While the extra tube slides in, nothing moves until the slide ends.
    /// </summary>
    public void Refit(LandscapeFit? layout)
    {
        var n = controller.totalNumberTube;
        refitHeldBack = HeldBack;
        if (refitHeldBack || n == 0)
        {
            return;
        }

        var guidedAt = TubeUnder(controller.hand);
        var hintAt = TubeUnder(controller.hintHand);
        if (layout is { } fit)
        {
            KeepSceneHeights();
            PlaceLandscape(fit, -1);
        }
        else if (Landscape != null)
        {
            LayOutRows();
        }
        else
        {
            var width = Screen.View.Width;
            var tubes = controller.tubeSpawned;
            if (tubes[0].GameObject.Parent == controller.row0)
            {
                PlaceRow(controller.row0!, 0, n, width);
            }
            else
            {
                PlaceRow(controller.row1!, 0, UpperCount, width);
                PlaceRow(controller.row2!, UpperCount, LowerCount, width);
            }
        }

        KeepOn(controller.hand, guidedAt);
        KeepOn(controller.hintHand, hintAt);
        FitPointers();
        RaiseLiftingEggs();
    }

    /// <summary>The extra tube's slide has ended: a fit it held back runs now, whole.</summary>
    public void RunHeldBackRefit()
    {
        if (refitHeldBack)
        {
            refitHeldBack = false;
            Screen.Fit();
        }
    }

    /// <summary>
    /// Makes room for the extra tube, the last in play, in the row it joins: on a portrait screen
    /// the single row of a board that had one (it stays single), else the lower row; on a landscape
    /// one the last row, the camera drawing back only when the grown row no longer fits. The
    /// other rows stand in their final places at once; the joined row's tubes are left for the
    /// slide to move, and the row, its first tube and its count come back with the width it spaces for.
    /// </summary>
    public (GameObject Row, int First, int Count, float Width) MakeRoomForExtraTube(int tubesBefore)
    {
        if (Landscape is not { } fit)
        {
            var width = Screen.View.Width;
            if (BoardLayout.IsSingleRow(tubesBefore))
            {
                FitPointers();
                return (controller.row0!, 0, controller.totalNumberTube, width);
            }

            LowerCount++;
            FitPointers();
            return (controller.row2!, UpperCount, LowerCount, width);
        }

        var counts = fit.Counts.GrowLast();
        var screen = Screen;
        var grown = LandscapeLayout.Fit(counts, screen.Width, screen.Height, controller.landscapeBands);
        if (grown.CameraSize <= fit.CameraSize)
        {
            grown = fit with { Counts = counts };
        }

        var last = counts.Rows - 1;
        ApplyLandscape(grown, last);
        FitPointers();
        return (RowObject(counts.Rows, last), counts.Start(last), counts[last], grown.BoardWidth);
    }

    /// <summary>The distance between neighbouring tubes of a row of <paramref name="tubesInRow"/> in a view <paramref name="width"/> wide.</summary>
    public float Spacing(float width, int tubesInRow) => BoardLayout.Spacing(width, tubesInRow, controller.maxDistancePerTube);

    // Zooms to the fit, then stands every row but the one left out (-1 for none) in its place.
    private void ApplyLandscape(LandscapeFit fit, int leftOut)
    {
        Camera.FitLandscape(fit.CameraSize);
        PlaceLandscape(fit, leftOut);
    }

    // Stands every row but the one left out in its place for the fit, under a camera that shows it already.
    private void PlaceLandscape(LandscapeFit fit, int leftOut)
    {
        Landscape = fit;
        var counts = fit.Counts;
        if (counts.Rows > 1)
        {
            UpperCount = counts.First;
            LowerCount = counts.Second;
        }

        for (var row = 0; row < counts.Rows; row++)
        {
            var rowObject = RowObject(counts.Rows, row);
            SetHeight(rowObject, fit.RowY(row));
            if (row != leftOut)
            {
                PlaceRow(rowObject, counts.Start(row), counts[row], fit.BoardWidth);
            }
        }
    }

    // A single row is row0; more rows are row1, row2 and row3 from the top.
    private GameObject RowObject(int rows, int row) => rows == 1
        ? controller.row0!
        : row switch
        {
            0 => controller.row1!,
            1 => controller.row2!,
            _ => controller.row3 ?? throw new InvalidOperationException("The board has no third row (row3)."),
        };

    private void KeepSceneHeights()
    {
        if (sceneHeightsKept)
        {
            return;
        }

        sceneHeightsKept = true;
        singleRowY = controller.row0!.LocalPosition.Y;
        upperRowY = controller.row1!.LocalPosition.Y;
        lowerRowY = controller.row2!.LocalPosition.Y;
    }

    private static void SetHeight(GameObject row, float y)
    {
        var local = row.LocalPosition;
        row.LocalPosition = new Vector3(local.X, y, local.Z);
    }

    private void PlaceRow(GameObject row, int first, int count, float width)
    {
        var d = Spacing(width, count);
        for (var j = 0; j < count; j++)
        {
            var tube = controller.tubeSpawned[first + j].GameObject;
            tube.SetParent(row, worldPositionStays: false);
            tube.LocalPosition = new Vector3(d * j, 0, 0);
        }

        var local = row.LocalPosition;
        row.LocalPosition = new Vector3(BoardLayout.RowOffset(count, d), local.Y, local.Z);
    }

    /// <summary>The board index of the tube a pointer stands on (a tube's own position), or -1.</summary>
    public int TubeUnder(GameObject? pointer)
    {
        if (pointer == null)
        {
            return -1;
        }

        var at = pointer.Position;
        for (var i = 0; i < controller.totalNumberTube; i++)
        {
            if (Vector3.DistanceSquared(controller.tubeSpawned[i].Position, at) < 1e-4f)
            {
                return i;
            }
        }

        return -1;
    }

    // The hands are fitted to the closest two neighbours of the board, so either one is the
    // same size over every tube and covers none but its own.
    private void FitPointers()
    {
        var tubes = controller.tubeSpawned;
        if (controller.totalNumberTube == 0 || tubes.Count == 0)
        {
            return;
        }

        var narrowest = float.MaxValue;
        if (Landscape is { } fit)
        {
            for (var row = 0; row < fit.Counts.Rows; row++)
            {
                narrowest = MathF.Min(narrowest, Spacing(fit.BoardWidth, fit.Counts[row]));
            }
        }
        else
        {
            var width = Screen.View.Width;
            narrowest = tubes[0].GameObject.Parent == controller.row0
                ? Spacing(width, controller.totalNumberTube)
                : MathF.Min(Spacing(width, UpperCount), Spacing(width, LowerCount));
        }

        var tubeWidth = tubes[0].GameObject.GetComponent<PressArea>()?.Size.X ?? Constants.Tube_Size;
        controller.hand?.GetComponent<PointerFit>()?.Fit(narrowest, tubeWidth);
        controller.hintHand?.GetComponent<PointerFit>()?.Fit(narrowest, tubeWidth);
    }

    // Which tube is read before the tubes move, so the pointer is set on the same tube where it now stands.
    private void KeepOn(GameObject? pointer, int tube)
    {
        if (pointer != null && tube >= 0)
        {
            pointer.Position = controller.tubeSpawned[tube].Position;
        }
    }

    // A lift heads for a point in the world fixed when it began; sent on to the tube's top where
    // the tube now stands, it arrives centred over it.
    private void RaiseLiftingEggs()
    {
        foreach (var egg in controller.eggSpawned)
        {
            if (egg.GameObject.ActiveSelf && egg.Motion == EggMotion.Lifting)
            {
                egg.GameObject.KillTweens();
                egg.MoveUp();
            }
        }
    }
}
