/*
 * Adds the extra tube to boards in landscape and portrait, with a tube selected and with eggs in
 * flight. AddMoreTube puts the new tube just outside the right edge and starts a slide, during
 * which the state is AddMoreTube on ordinary levels; the tests check that starting point, run
 * frames until the slide ends, then check the row's spacing, centring and camera. Boards come from
 * Tubes and are loaded as level index 2, except in the last test, which needs the guided level.
 */
namespace EggSort.Game.Tests;

public sealed class ExtraTubeTests
{
    private const float Tolerance = 1e-3f;

    private static int[] Tubes(int count)
    {
        var ids = new int[4 * count];
        for (var t = 0; t < count; t++)
        {
            // One egg at the bottom of each tube, with ids cycling 1, 2, 3: four tubes get 1, 2,
            // 3, 1.
            ids[(4 * t) + 3] = 1 + (t % 3);
        }

        return ids;
    }

    // On a landscape screen the extra tube joins the last row: the single row of six, the lower of two rows of seven.
    [Theory]
    [InlineData(1280, 720, 6)]
    [InlineData(1100, 1000, 14)]
    public void On_a_landscape_screen_the_extra_tube_slides_into_the_last_row_and_the_board_stays_inside_its_band(int width, int height, int tubes)
    {
        using var h = new GameHarness(width, height, levels: TestContent.WithLevelAtTwo(Tubes(tubes)), savedLevel: 2).Begin();
        var before = LandscapeLayout.Choose(tubes, width, height, InterfaceKit.LandscapeBoardBands);
        // row0 holds a single row and row2 the lower of two.
        var row = before.Counts.Rows == 1 ? h.Gameplay.row0! : h.Gameplay.row2!;
        Assert.Equal(before.CameraSize, h.Scene.MainCamera!.OrthographicSize, Tolerance);

        h.Gameplay.AddMoreTube();
        // Tubes are indexed from 0, so the old count is the index of the new one.
        var extra = h.Tube(tubes);
        Assert.Same(row, extra.GameObject.Parent);
        Assert.Equal(CameraController.Right + 1, extra.Position.X, Tolerance);
        h.RunUntilState(GameplayState.Idle);

        // The grown row either still fits the zoom it had or the camera drew back to the fit for it.
        var grown = LandscapeLayout.Fit(before.Counts.GrowLast(), width, height, InterfaceKit.LandscapeBoardBands);
        // The larger size wins because the camera may draw back for the grown row but doesn't zoom
        // in.
        var size = MathF.Max(before.CameraSize, grown.CameraSize);
        Assert.Equal(size, h.Scene.MainCamera!.OrthographicSize, Tolerance);
        var inRow = h.Tubes.Where(t => t.GameObject.Parent == row).ToList();
        Assert.Equal(before.Counts[before.Counts.Rows - 1] + 1, inRow.Count);
        Assert.Same(extra, inRow[^1]);
        var gap = inRow[1].Position.X - inRow[0].Position.X;
        for (var j = 1; j < inRow.Count; j++)
        {
            Assert.Equal(gap, inRow[j].Position.X - inRow[j - 1].Position.X, Tolerance);
        }

        // Opposite positions cancel out when the row is centred on x = 0.
        Assert.Equal(0f, inRow[0].Position.X + inRow[^1].Position.X, Tolerance);
        Assert.True(inRow[^1].Position.X + (gap / 2) <= CameraController.Right, "the last tube's cell runs past the view's edge");
    }

    // 1139 x 1920 zoomed in is 7.0 wide; 1080 x 1920 is 6.6375 zoomed in and 7.5375 at the default size.
    [Theory]
    [InlineData(1139, 3, 0, 1.75f, 5.9f)]
    [InlineData(1080, 4, 0, 1.3275f, 5.9f)]
    [InlineData(1080, 6, 3, 1.659375f, 5.9f)]
    [InlineData(1080, 10, 5, 1.25625f, 6.7f)]
    public void The_extra_tube_glides_in_from_the_right_and_its_row_slides_to_the_new_spacing(int width, int tubes, int firstInRow, float spacing, float cameraSize)
    {
        using var h = new GameHarness(width: width, levels: TestContent.WithLevelAtTwo(Tubes(tubes)), savedLevel: 2).Begin();
        var gameplay = h.Gameplay;
        var row = tubes <= 4 ? gameplay.row0! : gameplay.row2!;
        // Taken before the tube is added, to show later that the upper row didn't move; a
        // single-row board has none, so the list is empty.
        var upperRow = tubes <= 4 ? [] : Enumerable.Range(0, firstInRow).Select(i => h.Tube(i).Position).ToList();

        h.Gameplay.AddMoreTube();
        var extra = h.Tube(tubes);
        Assert.Equal(GameplayState.AddMoreTube, GameHarness.State);
        Assert.Same(row, extra.GameObject.Parent);
        Assert.Equal(CameraController.Right + 1, extra.Position.X, Tolerance);
        Assert.Equal(row.Position.Y, extra.Position.Y, Tolerance);
        Assert.Equal(cameraSize, h.Scene.MainCamera!.OrthographicSize);

        // A tap during the slide must select nothing.
        h.TapTube(0);
        Assert.Null(h.Gameplay.tubeFall);

        // The slide takes 30 frames; the state is handed back with its last one, not before.
        h.RunFrames(28);
        Assert.Equal(GameplayState.AddMoreTube, GameHarness.State);
        h.RunFrames(1);
        Assert.Equal(GameplayState.Idle, GameHarness.State);

        // Six tubes with the lower row starting at index 3 make 6 + 1 - 3 = 4 in that row; a view
        // 6.6375 wide shared by 4 gives the spacing 1.659375.
        var inRow = tubes + 1 - firstInRow;
        for (var j = 0; j < inRow; j++)
        {
            Assert.Same(row, h.Tube(firstInRow + j).GameObject.Parent);
            Assert.Equal(spacing * j, h.Tube(firstInRow + j).LocalPosition.X, Tolerance);
        }

        // The first tube sits at local 0, so the parent moves left by half the row's length: 3
        // gaps of 1.659375 put it at -2.4890625.
        Assert.Equal(-(inRow - 1) * spacing / 2, row.LocalPosition.X, Tolerance);
        Assert.Equal(upperRow, Enumerable.Range(0, upperRow.Count).Select(i => h.Tube(i).Position));
        Assert.Equal(tubes + 1, h.TubeCount);
        // An empty tube reports -1 as its top egg.
        Assert.Equal(-1, extra.TopEggId);
    }

    [Fact]
    public void A_selection_is_given_up_when_the_extra_tube_comes()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Tubes(3)), savedLevel: 2).Begin();
        h.TapTube(1);
        // Gives the tapped egg time to rise, so that the final check proves it was lowered again.
        h.RunSeconds(0.25f);
        var egg = h.Tube(1).EggsInTube[0];

        h.Gameplay.AddMoreTube();
        Assert.Null(h.Gameplay.tubeFall);
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(egg.StartPosition, egg.LocalPosition);
    }

    [Fact]
    public void Eggs_in_the_air_while_the_tubes_slide_still_come_to_rest_in_their_slots()
    {
        // Level index 0 stays Idle during its second guided move, so the extra tube may come mid-flight.
        using var h = new GameHarness().Begin();
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        h.Pour(1, 2);
        h.RunSeconds(0.1f);

        h.Gameplay.AddMoreTube();
        // The pattern takes in both states, so this reads as no transfer in flight and the state
        // either Idle or GameOver.
        h.RunUntil(() => h.Gameplay.numberTubeInAction == 0 && GameplayController.GameState is GameplayState.Idle or GameplayState.GameOver, what: "the move and the slide to end");

        foreach (var tube in h.Tubes)
        {
            var eggs = tube.EggsInTube;
            for (var k = 0; k < eggs.Count; k++)
            {
                // Eggs are listed top first: of three, index 0 rests two egg distances up and
                // index 2 at the tube's origin.
                Assert.Equal(new System.Numerics.Vector3(0, tube.distancePerEgg * (eggs.Count - 1 - k), 0), eggs[k].LocalPosition);
            }
        }
    }
}
