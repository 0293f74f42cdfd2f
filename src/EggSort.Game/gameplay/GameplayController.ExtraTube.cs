using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The extra tube: an empty tube slides in from the right and its row spreads to make room.</summary>
public sealed partial class GameplayController
{
    private Action? onExtraTubeSlid;

    // A transfer ended during the extra tube's slide; its win check waits for the slide's end.
    private bool winCheckAfterSlide;

    public void AddMoreTube()
    {
        // The grant comes at the end of a video. On the guided level a transfer may win the level
        // while the video plays; a won level is left only through the next level.
        if (GameState == GameplayState.GameOver)
        {
            return;
        }

        GameState = GameplayState.AddMoreTube;
        winCheckAfterSlide = false;
        var old = totalNumberTube;
        if (tubeFall != null)
        {
            tubeFall.MoveDown();
            tubeFall = null;
        }

        var added = AddEmptyTube();
        Tell(BoardChange.TubeAdded);
        var n = totalNumberTube;
        CameraController.Instance.ZoomCamera(n <= 10);
        var width = CameraController.Width;
        var entry = CameraController.Right + 1;

        // The tube joins the row it belongs to by the old count: a single row stays single even
        // when it grows past its size.
        if (BoardLayout.IsSingleRow(old))
        {
            SlideIntoRow(added, row0!, entry, 0, n, width);
        }
        else
        {
            numberTubeRow2++;
            SlideIntoRow(added, row2!, entry, numberTubeRow1, numberTubeRow2, width);
        }
    }

    /// <summary>Slides the new tube into <paramref name="row"/>, whose tubes run from <paramref name="first"/> to the last in play, spaced and centred for <paramref name="rowCount"/>.</summary>
    private void SlideIntoRow(Tube added, GameObject row, float entryX, int first, int rowCount, float width)
    {
        SlideIn(added, row, entryX);
        var d = Spacing(width, rowCount);
        for (var index = first; index < totalNumberTube; index++)
        {
            tubeSpawned[index].GameObject.TweenLocalMoveX(d * (index - first), moveTubeTime);
        }

        row.TweenLocalMoveX(BoardLayout.RowOffset(rowCount, d), moveTubeTime).OnComplete(onExtraTubeSlid);
    }

    /// <summary>The new tube enters from beyond the right edge of the view, at the row's height.</summary>
    private static void SlideIn(Tube tube, GameObject row, float entryX)
    {
        var rowPosition = row.Position;
        tube.Position = new Vector3(entryX, rowPosition.Y, rowPosition.Z);
        tube.GameObject.SetParent(row, worldPositionStays: true);
    }

    private void ExtraTubeSlid()
    {
        GameState = GameplayState.Idle;
        if (winCheckAfterSlide)
        {
            winCheckAfterSlide = false;
            if (!CheckVictory())
            {
                Tell(BoardChange.MoveSettled);
            }
        }
    }
}
