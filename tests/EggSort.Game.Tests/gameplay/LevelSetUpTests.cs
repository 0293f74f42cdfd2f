/*
 * Checks what loading a level builds: tube rows and their spacing, camera size, egg positions, the
 * tutorial pointer and the first-open event. Boards are flat arrays with four numbers to a tube,
 * listed from the top slot down, where 0 is an empty slot. Most tests put their own boards into
 * the catalogue from index 2, past the two tutorial levels, and let Begin set up the saved one. To
 * load a second level in the same game, a test changes CurrentLevelIndex and then calls
 * LoadNewLevel, which reuses the pooled tubes and eggs.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed class LevelSetUpTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Four zeros make one empty tube, so a count of 3 gives 12 numbers. Layout depends on the
    /// number of tubes alone, which makes eggs unnecessary here.
    /// </summary>
    private static int[] EmptyTubes(int count) => new int[4 * count];

    // Screen 1080 x 1920 (the reference aspect) zooms in to a width of 6.6375 up to 10 tubes and
    // keeps 7.5375 beyond; 1139 x 1920 zoomed in is 7.0 wide.
    [Theory]
    [InlineData(1139, 3, 0, 2.0f, 0f)]
    [InlineData(1080, 3, 0, 2.0f, 0f)]
    [InlineData(1080, 4, 0, 1.659375f, 0f)]
    [InlineData(1080, 5, 3, 2.0f, 2.0f)]
    [InlineData(1080, 6, 3, 2.0f, 2.0f)]
    [InlineData(1080, 7, 4, 1.659375f, 2.0f)]
    [InlineData(1080, 9, 5, 1.3275f, 1.659375f)]
    [InlineData(1080, 10, 5, 1.3275f, 1.3275f)]
    [InlineData(1080, 11, 6, 1.25625f, 1.5075f)]
    [InlineData(1080, 17, 9, 0.85f, 0.9421875f)]
    public void Tubes_are_laid_out_in_centred_rows_with_clamped_spacing(int width, int tubes, int inUpperRow, float spacing, float lowerSpacing)
    {
        // Expected spacing is the camera's width divided by the tubes in the row, held between
        // 0.85 and 2.0. Four tubes give 6.6375 / 4 = 1.659375. Three would give 2.2125 and are
        // held to 2.0. Nine in a row of the wider view give 0.8375 and are raised to 0.85.
        using var h = new GameHarness(width: width, levels: TestContent.WithLevelAtTwo(EmptyTubes(tubes)), savedLevel: 2);
        var game = h.Game;
        // The heights are read before Begin so that the last assertion can show that set-up shifts
        // the rows sideways only.
        var rowHeights = (game.Gameplay.row0!.LocalPosition.Y, game.Gameplay.row1!.LocalPosition.Y, game.Gameplay.row2!.LocalPosition.Y);
        h.Begin();

        Assert.Equal(tubes, h.TubeCount);
        Assert.Equal(tubes <= 10 ? 5.9f : 6.7f, game.Scene.MainCamera!.OrthographicSize);
        // A zero here stands for the single middle row, used up to four tubes. From five on there
        // are two rows, and the upper one takes the odd tube, as 7 splits into 4 and 3.
        if (inUpperRow == 0)
        {
            AssertRow(h, game.Gameplay.row0, first: 0, count: tubes, spacing);
        }
        else
        {
            Assert.Equal(inUpperRow, h.Gameplay.numberTubeRow1);
            Assert.Equal(tubes - inUpperRow, h.Gameplay.numberTubeRow2);
            AssertRow(h, game.Gameplay.row1, first: 0, count: inUpperRow, spacing);
            AssertRow(h, game.Gameplay.row2, first: inUpperRow, count: tubes - inUpperRow, lowerSpacing);
        }

        Assert.Equal(rowHeights, (game.Gameplay.row0.LocalPosition.Y, game.Gameplay.row1.LocalPosition.Y, game.Gameplay.row2.LocalPosition.Y));
    }

    private static void AssertRow(GameHarness h, GameObject row, int first, int count, float spacing)
    {
        for (var j = 0; j < count; j++)
        {
            var tube = h.Tube(first + j).GameObject;
            Assert.Same(row, tube.Parent);
            Assert.True(tube.ActiveInHierarchy);
            Assert.Equal(spacing * j, tube.LocalPosition.X, Tolerance);
            Assert.Equal(0f, tube.LocalPosition.Y);
        }

        // Tubes start at the row's own origin and run to the right, so the row moves left by half
        // its span to be centred. Three tubes 2.0 apart span 4.0, which puts the row at -2.0.
        Assert.Equal(-(count - 1) * spacing / 2, row.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void Ten_tubes_zoom_the_camera_in_and_eleven_keep_its_default_size()
    {
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(EmptyTubes(10), EmptyTubes(11)), savedLevel: 2).Begin();
        var camera = h.Scene.MainCamera!;
        Assert.Equal(5.9f, camera.OrthographicSize);
        Assert.Equal(6.6375f, CameraController.Width, Tolerance);

        // The second board sits at index 3. The index must change before LoadNewLevel, which sets
        // up the level it names.
        GameHarness.Data.CurrentLevelIndex = 3;
        h.Gameplay.LoadNewLevel();
        Assert.Equal(6.7f, camera.OrthographicSize);
        Assert.Equal(7.5375f, CameraController.Width, Tolerance);
    }

    [Fact]
    public void A_granted_extra_tube_is_set_up_empty_and_last_and_can_turn_one_row_into_two()
    {
        int[] fourTubes = [0, 0, 1, 2, 0, 0, 2, 1, 1, 1, 2, 2, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(fourTubes), savedLevel: 2, addMoreTube: true).Begin();

        Assert.Equal(5, h.TubeCount);
        Assert.Equal([.. fourTubes, 0, 0, 0, 0], h.Board);
        // Four tubes fit in one row, but the granted fifth splits them into 3 and 2. The new tube,
        // index 4, is therefore the last one in the lower row.
        Assert.Equal((3, 2), (h.Gameplay.numberTubeRow1, h.Gameplay.numberTubeRow2));
        Assert.Same(h.Gameplay.row2, h.Tube(4).GameObject.Parent);
        Assert.Equal(-1, h.Tube(4).TopEggId);
    }

    [Fact]
    public void Pools_only_grow_hide_what_a_smaller_level_leaves_over_and_reuse_it_later()
    {
        int[] big = [0, 1, 2, 3, 1, 2, 3, 1, 0, 0, 2, 3, 1, 2, 3, 1, 0, 0, 0, 0, 2, 3, 1, 2];
        int[] small = [0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(big, small), savedLevel: 2).Begin();
        // The big board has 24 numbers, which is 6 tubes, and 17 of them are not zero, so 17 eggs
        // are made.
        Assert.Equal((6, 17), (h.Gameplay.tubeSpawned.Count, h.Gameplay.eggSpawned.Count));

        GameHarness.Data.CurrentLevelIndex = 3;
        h.Gameplay.LoadNewLevel();
        Assert.Equal((6, 17), (h.Gameplay.tubeSpawned.Count, h.Gameplay.eggSpawned.Count));
        Assert.Equal(3, h.TubeCount);
        // The small board uses the first 3 pooled tubes. The other 3 stay in the pool but are
        // switched off.
        Assert.All(h.Gameplay.tubeSpawned.Skip(3), t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal(1, h.Gameplay.eggSpawned.Count(e => e.GameObject.ActiveInHierarchy));
        Assert.Equal(small, h.Board);

        // Counted while the small level is up, hidden objects included, so going back to the big
        // level must not create a single new object.
        var objects = CountObjects(h.Scene);
        GameHarness.Data.CurrentLevelIndex = 2;
        h.Gameplay.LoadNewLevel();
        Assert.Equal(objects, CountObjects(h.Scene));
        Assert.Equal(big, h.Board);
        Assert.All(h.Gameplay.eggSpawned, e => Assert.True(e.GameObject.ActiveInHierarchy));
    }

    private static int CountObjects(Scene scene)
    {
        var count = 0;
        scene.Walk(_ => count++);
        return count;
    }

    [Fact]
    public void Eggs_rest_in_their_slots_with_the_lower_eggs_drawn_over_the_upper_ones()
    {
        int[] level = [0, 2, 1, 1, 0, 0, 0, 0, 3, 3, 3, 3];
        using var h = new GameHarness(levels: TestContent.WithLevelAtTwo(level), savedLevel: 2).Begin();

        var tube = h.Tube(0);
        Assert.Equal([0, 2, 1, 1], tube.EggData);
        Assert.Equal([2, 1, 1], tube.EggsInTube.Select(e => e.EggId));
        // Eggs are listed from the top down and slots are 0.63 apart, with the lowest at 0. Three
        // eggs therefore rest at 1.26, 0.63 and 0.
        Assert.Equal([2 * 0.63f, 0.63f, 0f], tube.EggsInTube.Select(e => e.LocalPosition.Y));
        // The order rises towards the bottom, so each egg is drawn over the one above it.
        Assert.Equal([1, 2, 3], tube.EggsInTube.Select(e => e.SortingOrder));
        Assert.All(tube.EggsInTube, e => Assert.Same(GameData.EggIcons[e.EggId], e.eggIcon!.Sprite));
        Assert.True(h.Tube(1).GameObject.ActiveInHierarchy);
        Assert.Equal(-1, h.Tube(1).TopEggId);
    }

    [Theory]
    [InlineData(0, true, GameplayState.Tutorial)]
    [InlineData(1, false, GameplayState.Tutorial)]
    [InlineData(2, false, GameplayState.Idle)]
    public void The_pointer_stands_on_the_second_tube_only_on_the_first_level(int level, bool shown, GameplayState state)
    {
        using var h = new GameHarness(levels: [.. TestContent.DefaultLevels], savedLevel: level);
        h.RunFrames(1);

        Assert.Equal(state, GameHarness.State);
        Assert.Equal(shown, h.Game.Hand.ActiveSelf);
        // On the second level the pointer is hidden but already placed over tube 1, so its
        // position is checked on both tutorial levels.
        if (level < 2)
        {
            Assert.Equal(h.Tube(1).Position, h.Game.Hand.Position);
        }
    }

    [Fact]
    public void ShowTube_hides_every_tube_and_egg_and_shows_them_again_as_they_were()
    {
        using var h = new GameHarness(savedLevel: 2).Begin();
        // Only objects that belong in view are gathered, and the list is fixed before hiding, so
        // both checks look at the same objects.
        var shownBefore = h.Tubes.Select(t => t.GameObject).Concat(h.Gameplay.eggSpawned.Select(e => e.GameObject)).ToList();

        h.Gameplay.ShowTube(false);
        Assert.All(shownBefore, o => Assert.False(o.ActiveInHierarchy));
        h.Gameplay.ShowTube(true);
        Assert.All(shownBefore, o => Assert.True(o.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(57, 3)]
    [InlineData(-2, 0)]
    public void A_saved_level_index_outside_the_catalogue_sets_up_the_nearest_level_and_says_so(int saved, int expected)
    {
        using var h = new GameHarness(levels: [.. TestContent.DefaultLevels], savedLevel: saved).Begin();

        Assert.Equal(expected, h.Gameplay.currentLevelIndex);
        Assert.Equal(expected, GameHarness.Data.CurrentLevelIndex);
        // An index of 57 comes down to the last level, 3, and -2 comes up to 0. The corrected
        // index is also written back to the data.
        Assert.Equal(TestContent.DefaultLevels[expected], h.Board);
        Assert.Contains(h.Infos, line => line.Contains($"Level index {saved} is outside", StringComparison.Ordinal));

        // A second game on the same store shows that the corrected index was saved, as it opens
        // the same level without an error.
        using var again = new GameHarness(store: h.Store, levels: [.. TestContent.DefaultLevels]).Begin();
        Assert.Equal(expected, again.Gameplay.currentLevelIndex);
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void The_first_open_event_is_sent_once_per_installation_one_frame_after_the_set_up()
    {
        using var h = new GameHarness();
        // The first frame sets up the level and must send nothing. The event follows on the second
        // frame.
        h.RunFrames(1);
        Assert.Equal(GameplayState.Tutorial, GameHarness.State);
        Assert.Empty(h.Attribution.Events);

        h.RunFrames(1);
        Assert.Equal(["af_first_open"], h.Attribution.Events);
        Assert.Contains("First Open App", h.Infos);
        Assert.True(GameHarness.Data.IsSecondTimesOpenApp);
        Assert.Contains("Awake Gameplay Controller", h.Infos);

        // Sharing the store makes this a later launch of the same installation. Ten frames leave
        // ample time for a repeated event to show up.
        using var later = new GameHarness(store: h.Store).Begin();
        later.RunFrames(10);
        Assert.Empty(later.Attribution.Events);
        Assert.DoesNotContain("First Open App", later.Infos);
    }

    [Fact]
    public void Waking_asks_for_sixty_frames_a_second_and_one_touch_at_a_time()
    {
        using var h = new GameHarness();
        // Only the scene's start is run, with no frame after it, so the state is still None and
        // the settings are seen to come from waking alone.
        h.Scene.Start();
        Assert.Equal(60, h.Platform.TargetFrameRate);
        Assert.False(h.Platform.MultiTouchEnabled);
        Assert.Equal(GameplayState.None, GameHarness.State);
    }
}
