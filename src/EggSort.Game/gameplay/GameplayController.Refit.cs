using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The board refitted to a screen that changed shape mid-game: every row spaced and centred for the
/// new width at once, the rows keeping the tubes they have (a single row grown by the extra tube
/// stays single), and the pointing hand following its tube. An egg in flight already settles into
/// its tube wherever the tube now stands; an egg that is lifted rides along with its tube.
/// </summary>
public sealed partial class GameplayController
{
    // A refit that came while the extra tube slides in: the slide's tweens own the row until it ends.
    private bool refitAfterSlide;

    /// <summary>Lays the rows out anew for the view's width as it is now; while the extra tube slides in, once the slide has ended.</summary>
    internal void RefitRows()
    {
        if (GameState == GameplayState.AddMoreTube)
        {
            refitAfterSlide = true;
            return;
        }

        refitAfterSlide = false;
        var n = totalNumberTube;
        if (n == 0)
        {
            return;
        }

        var pointedAt = TubeUnderHand();
        var width = CameraController.Width;
        if (tubeSpawned[0].GameObject.Parent == row0)
        {
            PlaceRow(row0!, 0, n, width);
        }
        else
        {
            PlaceRow(row1!, 0, numberTubeRow1, width);
            PlaceRow(row2!, numberTubeRow1, numberTubeRow2, width);
        }

        if (pointedAt != null)
        {
            hand!.Position = pointedAt.Position;
        }

        RaiseLiftingEggs();
    }

    /// <summary>Called each frame by the screen watch: a refit held back by the extra tube's slide runs once the slide is over.</summary>
    internal void RefitIfHeldBack()
    {
        if (refitAfterSlide && GameState != GameplayState.AddMoreTube)
        {
            RefitRows();
        }
    }

    // The hand stands on a tube's own position; which one is read before the tubes move.
    private Tube? TubeUnderHand()
    {
        if (hand is not { ActiveSelf: true })
        {
            return null;
        }

        var at = hand.Position;
        for (var i = 0; i < totalNumberTube; i++)
        {
            if (Vector3.DistanceSquared(tubeSpawned[i].Position, at) < 1e-4f)
            {
                return tubeSpawned[i];
            }
        }

        return null;
    }

    // A lift heads for a point in the world fixed when it began; sent on to the tube's top where
    // the tube now stands, it arrives centred over it.
    private void RaiseLiftingEggs()
    {
        foreach (var egg in eggSpawned)
        {
            if (egg.GameObject.ActiveSelf && egg.Motion == EggMotion.Lifting)
            {
                egg.GameObject.KillTweens();
                egg.MoveUp();
            }
        }
    }
}
