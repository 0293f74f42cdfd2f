using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The extra tube's slide: the new empty tube enters from beyond the right edge and its row spreads
/// to make room. It owns the win check a transfer that ended during the slide left for the slide's
/// end, and runs a refit the slide held back.
/// </summary>
internal sealed class ExtraTubeSlide
{
    private readonly GameplayController controller;
    private readonly TubeRows rows;
    private readonly Action<GameplayState> setState;
    private readonly Action slid;

    // A transfer ended during the slide; its win check waits for the slide's end.
    private bool winCheckAfterSlide;

    public ExtraTubeSlide(GameplayController controller, TubeRows rows, Action<GameplayState> setState)
    {
        this.controller = controller;
        this.rows = rows;
        this.setState = setState;
        slid = Slid;
    }

    /// <summary>
    /// Slides <paramref name="added"/> into the board of <paramref name="tubesBefore"/> tubes, into
    /// the row the rows make room in (see <see cref="TubeRows.MakeRoomForExtraTube"/>).
    /// </summary>
    public void Begin(Tube added, int tubesBefore)
    {
        winCheckAfterSlide = false;
        var (row, first, count, width) = rows.MakeRoomForExtraTube(tubesBefore);

        // Read after the room is made: a landscape board may have drawn the camera back for it.
        SlideIntoRow(added, row, CameraController.Right + 1, first, count, width);
    }

    /// <summary>The last transfer in flight ended while the tube slides in: the win is checked when the slide ends.</summary>
    public void CheckWinWhenSlid() => winCheckAfterSlide = true;

    /// <summary>Slides the new tube into <paramref name="row"/>, whose tubes run from <paramref name="first"/> to the last in play, spaced and centred for <paramref name="rowCount"/>.</summary>
    private void SlideIntoRow(Tube added, GameObject row, float entryX, int first, int rowCount, float width)
    {
        SlideIn(added, row, entryX);
        var d = rows.Spacing(width, rowCount);
        for (var index = first; index < controller.totalNumberTube; index++)
        {
            controller.tubeSpawned[index].GameObject.TweenLocalMoveX(d * (index - first), controller.moveTubeTime);
        }

        row.TweenLocalMoveX(BoardLayout.RowOffset(rowCount, d), controller.moveTubeTime).OnComplete(slid);
    }

    /// <summary>The new tube enters from beyond the right edge of the view, at the row's height.</summary>
    private static void SlideIn(Tube tube, GameObject row, float entryX)
    {
        var rowPosition = row.Position;
        tube.Position = new Vector3(entryX, rowPosition.Y, rowPosition.Z);
        tube.GameObject.SetParent(row, worldPositionStays: true);
    }

    private void Slid()
    {
        setState(GameplayState.Idle);
        rows.RunHeldBackRefit();
        controller.Guided.Point();
        if (winCheckAfterSlide)
        {
            winCheckAfterSlide = false;
            controller.SettleMove();
        }
    }
}
