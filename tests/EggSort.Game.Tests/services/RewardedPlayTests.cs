using System.Text.Json;
using EggSort.Engine;
using EggSort.Sdk;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>The whole game with the stand-in services running on the frames: what a player meets around a rewarded video, and what each launch reports.</summary>
public sealed class RewardedPlayTests : IDisposable
{
    // Index 2 is an idle level of four tubes in one row; pouring 2 into 3 is always a legal move there.
    private static readonly int[][] Levels =
    [
        [0, 0, 0, 1, 1, 1, 1, 2, 0, 2, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 0, 2, 0, 2, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
    ];

    private readonly TestFolder dataFolder = new("play");

    public void Dispose() => dataFolder.Dispose();

    /// <summary>
    /// The wait comes first because a press on a rewarded button needs a loaded video to show. The
    /// caller owns the harness and disposes it.
    /// </summary>
    private GameHarness Playing(IKeyValueStore? store = null, SdkSettings? services = null)
    {
        var h = new GameHarness(store: store, levels: Levels, savedLevel: 2, dataFolder: dataFolder, services: services).Begin();
        h.RunUntil(() => AdsManager.IsRewardVideoAvailable, 600, "the first video to load");
        return h;
    }

    private static string Countdown(GameHarness h) => h.Game.SponsoredVideo.GameObject.Find("Countdown")!.GetComponent<UiText>()!.Text;

    private static string UndoText(GameHarness h) => h.Game.GameplayPanel.undoMoveText.Text;

    private static bool Marker(GameHarness h) => h.Game.GameplayPanel.undoMoveAds.ActiveSelf;

    /// <summary>Where each of the lines appears in the log, in the order given; fails if one is missing.</summary>
    private static void AssertLoggedInOrder(GameHarness h, params string[] lines)
    {
        // IndexOf gives the first match, or -1 when the line is missing, so a repeated line is
        // judged by its first appearance.
        var at = lines.Select(line => h.Infos.ToList().IndexOf(line)).ToList();
        Assert.DoesNotContain(-1, at);
        // The positions must already be ascending: 3, 7, 9 passes, while 7, 3, 9 differs from its
        // sorted copy and fails.
        Assert.Equal(at.Order(), at);
    }

    [Fact]
    public void The_extra_tube_is_earned_through_the_sponsored_video_and_slides_in_after_the_grant_is_saved()
    {
        var store = new WatchingStore();
        using var h = Playing(store, SdkSettings.Default);
        // Packs the tube count and the grant flag into one number, read at the moment of a save.
        // Four tubes with the flag set give 4 * 10 + 1 = 41; a tube added before the save would
        // give 51.
        store.Probe = () => (h.TubeCount * 10) + (GameHarness.Data.IsAddMoreTube ? 1 : 0);
        var overlay = h.Game.SponsoredVideo;
        var panel = h.Game.GameplayPanel;

        h.Press("More Tube Button");
        Assert.True(overlay.IsShowing);
        Assert.Equal("Reward in 5", Countdown(h));

        h.RunSeconds(2.5f);
        // About 2.5 of the 5 seconds are left, and the countdown rounds up to whole seconds, hence
        // 3.
        Assert.Equal("Reward in 3", Countdown(h));
        Assert.Equal((4, false, true), (h.TubeCount, GameHarness.Data.IsAddMoreTube, panel.moreTubeButton.ActiveSelf));

        h.RunUntil(() => !overlay.IsShowing, 300, "the video to end");
        AssertLoggedInOrder(h, "OnRewardVideoOpened event received", "OnRewardVideoRewarded event received for 1 reward", "OnRewardVideoClosed event received");

        // The grant is awaited apart from the overlay's end because it may reach the game some
        // frames after the video has gone.
        h.RunUntil(() => GameHarness.Data.IsAddMoreTube, 10, "the grant");
        // A single entry also rules out a second save on the way to the grant.
        Assert.Equal([41], store.SeenAtSave);
        Assert.True(h.StoredRecord().IsAddMoreTube);
        Assert.Equal((false, true), (panel.moreTubeButton.ActiveSelf, panel.moreTubeDisableButton.ActiveSelf));

        // The new tube comes from beyond the right edge of the view and glides left to its place.
        Assert.Equal((GameplayState.AddMoreTube, 5), (GameHarness.State, h.TubeCount));
        // The first entry is the place before any further frame has run, so the check on path[0]
        // sees where the slide begins.
        var path = new List<float> { h.Tube(4).Position.X };
        // The limit of 120 entries keeps a stuck slide from looping for ever; the Idle check below
        // then fails instead.
        while (GameHarness.State == GameplayState.AddMoreTube && path.Count < 120)
        {
            h.RunFrames(1);
            path.Add(h.Tube(4).Position.X);
        }

        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.True(path[0] > CameraController.Right, $"the new tube starts at {path[0]}, inside the view (right edge {CameraController.Right})");
        // The tube must come to rest at least 0.4 units inside the right edge, not merely touch
        // the view.
        Assert.InRange(path[^1], CameraController.Left, CameraController.Right - 0.4f);
        Assert.True(path.Count > 20, "the tube jumped into place instead of sliding");
        // Equal neighbours pass, but a single step back to the right would change the sorted order
        // and fail.
        Assert.Equal(path.OrderDescending(), path);

        // The next video is already on its way for the next time it is needed.
        Assert.Equal(2, h.Game.Sdks.Ads.LoadRequests);
    }

    [Fact]
    public void Used_up_undos_are_refilled_only_once_the_video_has_run_to_its_reward()
    {
        using var h = Playing(services: GameHarness.QuickAds with { AdsVideoLength = TimeSpan.FromSeconds(2) });
        // Each round makes one move and takes it back, which spends the five free undos and leaves
        // no move on the board.
        for (var i = 0; i < 5; i++)
        {
            h.Pour(2, 3);
            h.RunUntilState(GameplayState.Idle);
            h.Press("Undo Button");
        }

        // A sixth move gives the next undo something to act on; it must still be there at the end.
        h.Pour(2, 3);
        h.RunUntilState(GameplayState.Idle);
        Assert.Equal(("0", true), (UndoText(h), Marker(h)));

        h.Press("Undo Button");
        Assert.True(h.Game.SponsoredVideo.IsShowing);
        Assert.Equal("Reward in 2", Countdown(h));
        h.RunSeconds(1.5f);
        // Half a second is left, shown as 1, and nothing has been refilled yet.
        Assert.Equal(("Reward in 1", "0", true), (Countdown(h), UndoText(h), Marker(h)));

        h.RunUntil(() => UndoText(h) == "5", 120, "the refill");
        Assert.False(h.Game.SponsoredVideo.IsShowing);
        Assert.False(Marker(h));
        AssertLoggedInOrder(h, "OnRewardVideoRewarded event received for 1 reward", "OnRewardVideoClosed event received");
        // The press paid for the refill only, so the sixth move has not been taken back.
        Assert.Equal(1, h.Gameplay.currentUserMove);
    }

    [Fact]
    public void While_the_video_shows_the_game_takes_no_input_and_closing_it_early_earns_nothing()
    {
        using var h = Playing(services: GameHarness.QuickAds with { AdsVideoLength = TimeSpan.FromSeconds(3) });
        var overlay = h.Game.SponsoredVideo;
        h.Press("More Tube Button");
        Assert.True(overlay.IsShowing);
        // Counted after the press that opened the video, so that press's own sound does not
        // disturb the comparison below.
        var clicks = h.Audio.Played.Count;

        // A tube, a panel button and the back key reach the game by different ways, so each is
        // tried.
        h.TapTube(0);
        h.Press("Replay Button");
        h.Back();
        h.RunFrames(1);
        Assert.Null(h.Gameplay.SelectedTube);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        Assert.False(h.Game.SettingPanel.GameObject.ActiveInHierarchy);
        Assert.Equal(clicks, h.Audio.Played.Count);

        h.RunSeconds(1);
        h.Press(overlay.CloseButton!);
        Assert.False(overlay.IsShowing);
        // One second of the three had run before the close. Three more go past the video's full
        // length, so a reward that was still coming would show up here.
        h.RunSeconds(3);
        Assert.Contains("OnRewardVideoClosed event received", h.Infos);
        Assert.DoesNotContain(h.Infos, l => l.StartsWith("OnRewardVideoRewarded", StringComparison.Ordinal));
        Assert.Equal((4, false, true), (h.TubeCount, GameHarness.Data.IsAddMoreTube, h.Game.GameplayPanel.moreTubeButton.ActiveSelf));

        // With the video gone the board and the back key answer again.
        h.TapTube(0);
        Assert.Same(h.Tube(0), h.Gameplay.SelectedTube);
        h.Back();
        h.RunFrames(1);
        Assert.True(h.Game.SettingPanel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Two_launches_on_one_data_folder_send_one_first_open_and_one_app_open_each()
    {
        // The launches share the record store as well as the folder, so the second one finds the
        // record of the first.
        var store = new MemoryKeyValueStore();
        var launches = new List<GameHarness>();
        for (var i = 0; i < 2; i++)
        {
            // The using declaration ends with each pass, so one launch is closed before the next
            // begins. Afterwards only the logged lines are read from the list.
            using var launch = new GameHarness(store: store, dataFolder: dataFolder).Begin();
            launch.RunSeconds(0.5f);
            launches.Add(launch);
        }

        Assert.Equal([1, 0], launches.Select(l => l.Infos.Count(line => line == "First Open App")));
        Assert.Equal([1, 1], launches.Select(l => l.Infos.Count(line => line == "Firebase is ready")));

        var attribution = Outbox(AttributionSdk.OutboxFileName);
        var sent = Assert.Single(attribution);
        Assert.Equal("af_first_open", sent.GetProperty("event").GetString());
        // The event must carry the same id that the installation keeps in its own file; Trim drops
        // white space around the stored text.
        Assert.Equal(File.ReadAllText(Path.Combine(dataFolder.Path, AttributionSdk.InstallationIdFileName)).Trim(), sent.GetProperty("installationId").GetString());

        Assert.Equal([AnalyticsSdk.EventAppOpen, AnalyticsSdk.EventAppOpen], Outbox(AnalyticsSdk.OutboxFileName).Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void A_record_started_afresh_on_the_same_installation_sends_no_second_first_open()
    {
        // The block closes the first launch before the second opens the folder; a using
        // declaration would keep both alive until the test ends.
        using (var first = new GameHarness(store: new MemoryKeyValueStore(), dataFolder: dataFolder).Begin())
        {
            first.RunSeconds(0.5f);
        }

        // The record was rejected, or lost: the game thinks it is opened for the first time.
        using var afresh = new GameHarness(store: new MemoryKeyValueStore(), dataFolder: dataFolder).Begin();
        afresh.RunSeconds(0.5f);

        // The fresh store makes the game report a first open again, yet the outbox still holds one
        // line. What stops the second event must therefore rest on the data folder, not on the
        // record.
        Assert.Contains("First Open App", afresh.Infos);
        Assert.Single(Outbox(AttributionSdk.OutboxFileName));
    }

    /// <summary>
    /// Reads one JSON object per line. Clone makes each element independent of the document it was
    /// parsed from.
    /// </summary>
    private List<JsonElement> Outbox(string fileName) =>
        [.. File.ReadAllLines(Path.Combine(dataFolder.Path, fileName)).Select(line => JsonDocument.Parse(line).RootElement.Clone())];

    [Fact]
    public void A_tube_earned_after_the_guided_level_was_won_is_not_carried_into_the_next_level()
    {
        // Level index 0 is guided: after its first transfer the state is idle while the second one
        // flies, so the add-tube button works and the win can land while the video plays.
        using var h = new GameHarness(levels: Levels, savedLevel: 0, dataFolder: dataFolder, services: SdkSettings.Default).Begin();
        h.RunUntil(() => AdsManager.IsRewardVideoAvailable, 600, "the first video to load");
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        // There is no wait for this pour to end, because the button has to be pressed while it is
        // in flight.
        h.Pour(1, 2);

        h.Press("More Tube Button");
        Assert.True(h.Game.SponsoredVideo.IsShowing);
        h.RunUntil(() => !h.Game.SponsoredVideo.IsShowing, 900, "the video to end");
        h.RunFrames(2);

        Assert.Equal(GameplayState.GameOver, GameHarness.State);
        // Both the live data and the stored record are checked: a flag left in either could hand
        // the tube to level index 1, which is now the saved level.
        Assert.False(GameHarness.Data.IsAddMoreTube);
        Assert.False(h.StoredRecord().IsAddMoreTube);
        Assert.Equal(1, h.StoredRecord().CurrentLevelIndex);
        Assert.Equal(3, h.TubeCount);
    }
}
