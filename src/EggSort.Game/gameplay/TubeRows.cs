using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The rows the tubes in play stand in: how many each of the two rows holds (the controller's
/// <c>numberTubeRow1</c> and <c>numberTubeRow2</c>), laying them out at set-up, and refitting them
/// to a screen that changed shape mid-game. A refit that comes while the extra tube slides in is
/// held back (the slide's tweens own the row) and run when the slide ends.
/// </summary>
/// <remarks>
/// A refit spaces and centres every row for the new width at once, the rows keeping the tubes
/// they have (a single row grown by the extra tube stays single), and both pointing hands (the
/// guided level's and the hint's) follow their tubes, shown or not. An egg in flight already settles into its tube wherever the tube now stands; an egg
/// that is lifted rides along with its tube.
/// </remarks>
internal sealed class TubeRows(GameplayController controller)
{
    private bool refitHeldBack;

    public int UpperCount { get; private set; }

    public int LowerCount { get; private set; }

    /// <summary>Lays the tubes in play out in one row, or two for a larger board, for a view <paramref name="width"/> wide.</summary>
    public void LayOut(float width)
    {
        var n = controller.totalNumberTube;
        if (BoardLayout.IsSingleRow(n))
        {
            PlaceRow(controller.row0!, 0, n, width);
            return;
        }

        (UpperCount, LowerCount) = BoardLayout.SplitRows(n);
        PlaceRow(controller.row1!, 0, UpperCount, width);
        PlaceRow(controller.row2!, UpperCount, LowerCount, width);
    }

    /// <summary>Lays the rows out anew for the view's width as it is now; while the extra tube slides in, once the slide has ended.</summary>
    public void Refit()
    {
        if (GameplayController.GameState == GameplayState.AddMoreTube)
        {
            refitHeldBack = true;
            return;
        }

        refitHeldBack = false;
        var n = controller.totalNumberTube;
        if (n == 0)
        {
            return;
        }

        var guidedAt = TubeUnder(controller.hand);
        var hintAt = TubeUnder(controller.hintHand);
        var width = CameraController.Width;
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

        KeepOn(controller.hand, guidedAt);
        KeepOn(controller.hintHand, hintAt);
        RaiseLiftingEggs();
    }

    /// <summary>The extra tube's slide has ended: a refit it held back runs now.</summary>
    public void RunHeldBackRefit()
    {
        if (refitHeldBack)
        {
            Refit();
        }
    }

    /// <summary>The extra tube joins the lower row of a two-row board.</summary>
    public void GrowLowerRow() => LowerCount++;

    /// <summary>The distance between neighbouring tubes of a row of <paramref name="tubesInRow"/> in a view <paramref name="width"/> wide.</summary>
    public float Spacing(float width, int tubesInRow) => BoardLayout.Spacing(width, tubesInRow, controller.maxDistancePerTube);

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
