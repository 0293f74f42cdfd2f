/*
 * Resizes a running game and checks that the board, camera, popup and backdrop end up right for
 * the new screen. A resize only takes effect on the next frame, so the tests run frames before
 * they measure. Where a reference is needed, a second game is started at the target size, measured
 * through Layout and disposed before the game under test begins. Other tests count the Fitted and
 * ViewChanged events to show how often the work is done, also while eggs fly or an extra tube
 * slides in.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>A screen that changes shape under a running game: the board ends up as a game started on that screen would lay it out, and play goes on undisturbed.</summary>
public sealed class ScreenRefitTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Builds a board of any size with two empty slots and two different eggs in each tube: tube 0
    /// is 0, 0, 1, 2, tube 1 is 0, 0, 2, 3 and tube 2 is 0, 0, 3, 1. No tube is complete at the
    /// start. The eggs need not come in fours, because the tests that use this board measure layout
    /// and pour nothing.
    /// </summary>
    private static int[] Tubes(int count)
    {
        var ids = new int[4 * count];
        for (var t = 0; t < count; t++)
        {
            ids[(4 * t) + 2] = 1 + (t % 3);
            ids[(4 * t) + 3] = 1 + ((t + 1) % 3);
        }

        return ids;
    }

    public static TheoryData<int, int, int> Shapes => new()
    {
        // the screen after the resize, tubes on the board
        { 1280, 720, 4 },
        { 1920, 1080, 10 },
        { 800, 800, 15 },
        { 400, 1000, 4 },
        { 400, 1000, 15 },
        { 1080, 2340, 10 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void After_a_resize_the_view_and_every_tube_stand_where_a_game_started_at_that_size_puts_them(int width, int height, int tubes)
    {
        var levels = TestContent.WithLevelAtTwo(Tubes(tubes));
        (float Width, float Top, float Size, Vector3[] Tubes) fresh;
        // The reference game is closed before the other starts because Width and Top are static on
        // CameraController: Layout has to read them while its own game is the one running.
        using (var started = new GameHarness(width, height, levels: levels, savedLevel: 2).Begin())
        {
            fresh = Layout(started);
        }

        using var h = new GameHarness(levels: levels, savedLevel: 2).Begin();
        h.Platform.Resize(width, height);
        h.RunFrames(1);

        var refitted = Layout(h);
        Assert.Equal(fresh.Width, refitted.Width, Tolerance);
        Assert.Equal(fresh.Top, refitted.Top, Tolerance);
        Assert.Equal(fresh.Size, refitted.Size, Tolerance);
        for (var i = 0; i < tubes; i++)
        {
            Assert.True(Vector3.Distance(fresh.Tubes[i], refitted.Tubes[i]) < Tolerance, $"tube {i} at {refitted.Tubes[i]}, a fresh start puts it at {fresh.Tubes[i]}");
        }

        // And back: nothing drifts over a round trip.
        h.Platform.Resize(1080, 1920);
        h.RunFrames(1);
        // The width is twice the camera's half height times 1080/1920. Up to ten tubes use a half
        // height of 5.9, giving 11.8 x 0.5625 = 6.6375; fifteen use 6.7, giving 13.4 x 0.5625 =
        // 7.5375. The factor turns the first into the second.
        Assert.Equal(6.6375f * (tubes <= 10 ? 1 : 7.5375f / 6.6375f), CameraController.Width, Tolerance);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(400, 1000)]
    public void A_resize_while_eggs_fly_and_rise_ends_with_every_egg_centred_in_its_tube(int width, int height)
    {
        const int red = 1, blue = 2;
        // Tube 0 has three red eggs to send to the empty tube 1, and tube 3 has a single blue one
        // to lift, so the two motions do not touch the same tubes.
        var level = new[] { 0, red, red, red, 0, 0, 0, 0, 0, 0, blue, blue, 0, 0, 0, blue };
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(level), savedLevel: 2).Begin();
        h.Pour(0, 1);
        h.RunFrames(8);
        h.TapTube(3);
        h.RunFrames(3);

        // Mid-flight for the transfer, mid-rise for the lift.
        Assert.Contains(h.Gameplay.eggSpawned, e => e.Motion == EggMotion.Flying);
        Assert.Equal(EggMotion.Lifting, h.Tube(3).EggsInTube[^1].Motion);
        h.Platform.Resize(width, height);
        // Both motions must end before positions are compared, since an egg on its way is not
        // centred in a tube.
        h.RunUntil(() => h.Gameplay.numberTubeInAction == 0 && h.Tube(3).EggsInTube[^1].Motion == EggMotion.Lifted, what: "the transfer and the lift to end");

        foreach (var tube in h.Tubes)
        {
            foreach (var egg in tube.EggsInTube)
            {
                // A flown egg must belong to the tube it landed in; otherwise its local position
                // would be measured from the wrong place.
                Assert.Same(tube.GameObject, egg.GameObject.Parent);
                Assert.Equal(0f, egg.LocalPosition.X, Tolerance);
            }
        }

        // The lifted egg is checked in world units against its tube's top point, which the resize
        // has moved. An egg that finished its rise at the old target would fail here.
        Assert.Equal(h.Tube(3).TopTubePosition.X, h.Tube(3).EggsInTube[^1].Position.X, Tolerance);
        Assert.Equal(h.Tube(3).TopTubePosition.Y, h.Tube(3).EggsInTube[^1].Position.Y, Tolerance);
        Assert.Equal([0, 0, 0, 0], h.Tube(0).EggData);
        Assert.Equal([0, red, red, red], h.Tube(1).EggData);
    }

    [Fact]
    public void A_resize_during_the_extra_tubes_slide_spaces_the_grown_single_row_once_the_slide_is_over()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Tubes(4)), savedLevel: 2).Begin();
        h.Gameplay.AddMoreTube();
        h.RunFrames(10);
        h.Platform.Resize(1200, 1600);
        h.RunUntilState(GameplayState.Idle);
        // The new spacing is applied once the slide is over, so one more frame runs after Idle
        // before the tubes are measured.
        h.RunFrames(1);

        // A 3:4 portrait screen at the close camera (half height 5.9) is 0.75 x 11.8 = 8.85 units
        // wide; five tubes share it at 1.77 apart (under the largest gap, 2): they stand at 0, 1.77,
        // .. 7.08 in the row, and the row starts 3.54 left of the centre.
        var row = h.Gameplay.row0!;
        for (var j = 0; j < 5; j++)
        {
            Assert.Same(row, h.Tube(j).GameObject.Parent);
            Assert.Equal(1.77f * j, h.Tube(j).LocalPosition.X, Tolerance);
        }

        Assert.Equal(-3.54f, row.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void An_open_popup_stays_centred_and_whole_on_each_screen_it_is_resized_to()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Tubes(4)), savedLevel: 2).Begin();
        h.Game.Ui.ShowSetting();
        h.RunFrames(4);
        // The same popup stays open through all four sizes, so an error left by one resize would
        // show at the next.
        foreach (var (width, height) in new[] { (1280, 720), (400, 1000), (800, 800), (1920, 1080) })
        {
            h.Platform.Resize(width, height);
            h.RunSeconds(0.3f);
            var card = h.Game.Ui.settingPanel.popup.GetComponent<UiImage>()!.ScreenRect;
            Assert.Equal(width / 2f, card.X + (card.Width / 2), 0.5f);
            Assert.Equal(height / 2f, card.Y + (card.Height / 2), 0.5f);
            Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"the popup {card} leaves the {width}x{height} screen");
        }
    }

    public static TheoryData<int[]> Bursts => new()
    {
        // the sizes the host sets between two frames, from a 1080 x 1920 start
        new[] { 1280, 720 },
        new[] { 400, 1000 },
        new[] { 800, 800 },
        new[] { 1280, 720, 1920, 1080 },
        new[] { 1000, 400, 400, 1000, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_resize_or_a_burst_of_them_in_one_frame_runs_one_fit_with_the_last_size_and_sets_the_camera_once(int[] sizes)
    {
        // The sizes are flat pairs of width and height, and the last pair is the one the single
        // fit must use: 1280, 720, 1920, 1080 has to end at 1920 x 1080.
        var (width, height) = (sizes[^2], sizes[^1]);
        var levels = TestContent.WithLevelAtTwo(Tubes(15));
        Vector3[] fresh;
        using (var started = new GameHarness(width, height, levels: levels, savedLevel: 2).Begin())
        {
            fresh = Layout(started).Tubes;
        }

        using var h = new GameHarness(levels: levels, savedLevel: 2).Begin();
        var fits = 0;
        var views = 0;
        var fittedTo = (0, 0);
        // The handlers are added after Begin, so the fit of the start is not counted. The thirty
        // idle frames that follow show that nothing is fitted without a resize.
        h.Game.Screen.Fitted += () =>
        {
            fits++;
            fittedTo = (h.Game.Screen.Width, h.Game.Screen.Height);
        };
        h.Game.CameraController.ViewChanged += () => views++;
        h.RunFrames(30);
        Assert.Equal((0, 0), (fits, views));

        for (var i = 0; i < sizes.Length; i += 2)
        {
            h.Platform.Resize(sizes[i], sizes[i + 1]);
        }

        // Nothing in the scene sees the new screen before the frame that fits it.
        Assert.Equal((1080, 1920), (h.Scene.Application.ScreenWidth, h.Scene.Application.ScreenHeight));
        h.RunFrames(1);
        Assert.Equal((1, 1), (fits, views));
        Assert.Equal((width, height), fittedTo);
        for (var i = 0; i < fresh.Length; i++)
        {
            Assert.True(Vector3.Distance(fresh[i], h.Tube(i).Position) < Tolerance, $"tube {i} at {h.Tube(i).Position}, a fresh start at {width}x{height} puts it at {fresh[i]}");
        }

        // More idle frames show that the burst left no second fit waiting.
        h.RunFrames(30);
        Assert.Equal((1, 1), (fits, views));
    }

    /// <summary>
    /// The first fit cannot settle the row, because the new tube is still moving. A second one
    /// follows when the slide ends, and the last thirty frames show that it is not repeated.
    /// </summary>
    [Fact]
    public void A_resize_during_the_extra_tubes_slide_fits_at_once_and_once_more_when_the_slide_is_over()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Tubes(6)), savedLevel: 2).Begin();
        var fits = 0;
        h.Game.Screen.Fitted += () => fits++;
        h.Gameplay.AddMoreTube();
        h.RunFrames(10);
        h.Platform.Resize(1280, 720);
        h.RunFrames(1);
        Assert.Equal(1, fits);
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(2, fits);
        h.RunFrames(30);
        Assert.Equal(2, fits);
    }

    [Fact]
    public void The_backdrop_covers_the_whole_view_after_each_resize_and_each_zoom()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(Tubes(4)), savedLevel: 2).Begin();
        var backdrop = h.Game.CameraObject.Find("Backdrop")!.GetComponent<SpriteRenderer>()!;
        var camera = h.Scene.MainCamera!;
        // The view is centred on the origin, so its edges lie at plus and minus half its size. The
        // backdrop's lower corner must reach past the negative edges, and that corner plus its
        // size past the positive ones.
        void AssertCovered(string when)
        {
            var (min, size) = backdrop.WorldBounds;
            var view = new Vector2(2f * camera.HalfWidth, 2f * camera.OrthographicSize);
            Assert.True(min.X <= -view.X / 2 + Tolerance && min.Y <= -view.Y / 2 + Tolerance && min.X + size.X >= view.X / 2 - Tolerance && min.Y + size.Y >= view.Y / 2 - Tolerance, $"{when}: the backdrop {min} {size} leaves part of the {view} view bare");

            // Covered, not blown up further: one side fits the view exactly.
            Assert.True(MathF.Abs(size.X - view.X) < Tolerance || MathF.Abs(size.Y - view.Y) < Tolerance, $"{when}: the backdrop {size} is larger than the {view} view needs");
        }

        AssertCovered("at start");
        foreach (var (width, height) in new[] { (1280, 720), (400, 1000), (800, 800), (1080, 2340) })
        {
            h.Platform.Resize(width, height);
            h.RunFrames(1);
            AssertCovered($"{width}x{height}");
            // The current zoom is found by comparing sizes, and the camera is then switched to the
            // other one. No frame runs before the second check, so the backdrop has to follow the
            // zoom at once.
            var zoomedIn = camera.OrthographicSize == h.Game.CameraController.zoomInCameraSize;
            h.Game.CameraController.ZoomCamera(!zoomedIn);
            AssertCovered($"{width}x{height} zoomed {(zoomedIn ? "out" : "in")}");
        }
    }

    /// <summary>
    /// The tube positions are copied into an array, so they can still be compared after the
    /// measured game is disposed.
    /// </summary>
    private static (float Width, float Top, float Size, Vector3[] Tubes) Layout(GameHarness h) =>
        (CameraController.Width, CameraController.Top, h.Scene.MainCamera!.OrthographicSize, [.. h.Tubes.Select(t => t.Position)]);
}
