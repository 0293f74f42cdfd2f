/*
 * Plays the in-level panel on three tiny levels and checks its buttons, undo count, extra tube,
 * back key and captions. Playing starts a game on one of the levels, with quick ads so that
 * rewarded videos end soon. Tests then act by taps, pours and presses and wait for a gameplay
 * state before they assert, because moves, slides and rewards take frames to finish. The Reaching
 * table brings a game into each situation in which it is not idle, for the test that presses every
 * button there.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed partial class GameplayPanelTests
{
    // Index 0 is the guided level; 1 a plain second level; 2 is won by pouring 0 into 1 and 2 into 3.
    private static readonly int[][] Levels =
    [
        [0, 0, 0, 1, 1, 1, 1, 2, 0, 2, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 0, 2, 0, 2, 2, 2],
        [0, 0, 0, 1, 0, 1, 1, 1, 0, 0, 2, 2, 0, 0, 2, 2],
    ];

    /// <summary>
    /// Level 0 is reached by leaving the store without a record, as a new player would; the others
    /// need one written before the harness reads the store. A caller that passes its own store can
    /// start a second game on it later.
    /// </summary>
    private static GameHarness Playing(int level, IKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        if (level > 0)
        {
            GameHarness.WriteRecord(store, level);
        }

        var rig = new GameHarness(store: store, levels: Levels, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        return rig;
    }

    private static string UndoText(GameHarness rig) => rig.Game.GameplayPanel.undoMoveText.Text;

    // The video's warning on undo: the marker, and the words resting on the button shows with it.
    private static bool Marker(GameHarness rig)
    {
        // Reading the marker also asserts that the tooltip agrees with it, so a call can fail the
        // test by itself.
        var panel = rig.Game.GameplayPanel;
        var marked = panel.undoMoveAds.ActiveSelf;
        Assert.Equal(marked ? "Undo (Ctrl+Z): watch a short video" : "Undo (Ctrl+Z)", GameHarness.Button(panel, "Undo Button").Tooltip);
        return marked;
    }

    // The level each situation is met on, and how a player gets there from the level's start.
    private static readonly Dictionary<Situation, (int Level, Action<GameHarness> Reach)> Reaching = new()
    {
        [Situation.Transfer] = (2, rig =>
        {
            // No wait follows the taps: the test has to look while the eggs are still on their way
            // from tube 0 to tube 1.
            rig.TapTube(0);
            rig.TapTube(1);
        }),
        [Situation.ExtraTubeSlide] = (2, rig =>
        {
            rig.RunSeconds(0.5f);
            rig.Press("More Tube Button");
            // Stops as soon as the slide begins. Waiting for Idle here would let the situation
            // pass before the buttons are pressed.
            rig.RunUntilState(GameplayState.AddMoreTube);
        }),
        [Situation.ReplaySlide] = (2, rig => rig.Press("Replay Button")),
        [Situation.Won] = (2, rig =>
        {
            // Both pours are needed: the first gathers the four 1s in tube 1, the second the four
            // 2s in tube 3.
            rig.Pour(0, 1);
            rig.Pour(2, 3);
            rig.RunUntilState(GameplayState.GameOver);
        }),
        [Situation.Tutorial] = (0, _ => { }),
    };

    /// <summary>
    /// Built from the enum, so a new situation becomes a test case by itself and fails on the
    /// lookup in Reaching until it has an entry there.
    /// </summary>
    public static TheoryData<Situation> Situations => [.. Enum.GetValues<Situation>()];

    [Theory]
    [MemberData(nameof(Situations))]
    public void Every_button_only_clicks_while_the_game_is_not_idle(Situation situation)
    {
        var (level, reach) = Reaching[situation];
        using var rig = Playing(level);
        reach(rig);

        var state = GameHarness.State;
        Assert.NotEqual(GameplayState.Idle, state);
        // Counts from before the presses. Reaching the situation may already have clicked or asked
        // for a video, as the extra tube does, so only the difference says anything about the
        // presses below.
        var clicks = rig.Played(SoundType.Button_Click);
        var videos = rig.RewardVideosAsked();
        var tubes = rig.Gameplay.totalNumberTube;
        var moves = rig.Gameplay.currentUserMove;

        // During the extra tube's slide its button has already given way to the greyed twin.
        var shown = new[] { "Settings Button", "Replay Button", "Undo Button", "More Tube Button" }
            .Where(name => GameHarness.Button(rig.Game.GameplayPanel, name).GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(situation == Situation.ExtraTubeSlide ? 3 : 4, shown.Count);
        foreach (var button in shown)
        {
            rig.Press(button);
        }

        // One click for each button shown and nothing else: same state, no settings, no further
        // video, and the tubes, moves and five undos as they were.
        Assert.Equal(clicks + shown.Count, rig.Played(SoundType.Button_Click));
        Assert.Equal(state, GameHarness.State);
        Assert.False(GameHarness.Shown(rig.Game.SettingPanel));
        Assert.Equal(videos, rig.RewardVideosAsked());
        Assert.Equal((tubes, moves, "5"), (rig.Gameplay.totalNumberTube, rig.Gameplay.currentUserMove, UndoText(rig)));
    }

    [Fact]
    public void Five_free_undos_then_a_rewarded_video_refills_them_without_taking_a_move_back()
    {
        using var rig = Playing(2);
        // With no move made there is nothing to take back, so the press must not use up one of the
        // five.
        rig.Press("Undo Button");
        Assert.Equal(("5", false), (UndoText(rig), Marker(rig)));

        // Each round makes one move and undoes it, so the move count returns to 0 while the undo
        // count falls 4, 3, 2, 1, 0. The marker appears only in the last round. Pouring 2 into 3
        // cannot win the level, since the 1s stay split between tubes 0 and 1.
        for (var left = 4; left >= 0; left--)
        {
            rig.Pour(2, 3);
            rig.RunUntilState(GameplayState.Idle);
            rig.Press("Undo Button");
            Assert.Equal(0, rig.Gameplay.currentUserMove);
            Assert.Equal((left.ToString(System.Globalization.CultureInfo.InvariantCulture), left == 0), (UndoText(rig), Marker(rig)));
        }

        rig.Pour(2, 3);
        rig.RunUntilState(GameplayState.Idle);
        // With none left the press asks for a video. The reward refills the count to five but
        // leaves the move standing, and the next press is the one that takes it back.
        rig.Press("Undo Button");
        Assert.Equal(1, rig.RewardVideosAsked());
        rig.WatchVideo(() => UndoText(rig) == "5");
        Assert.False(Marker(rig));
        Assert.Equal(1, rig.Gameplay.currentUserMove);

        rig.Press("Undo Button");
        Assert.Equal(("4", 0), (UndoText(rig), rig.Gameplay.currentUserMove));
    }

    [Fact]
    public void The_tube_grant_is_saved_before_the_tube_is_added_and_outlives_a_restart_and_a_replay()
    {
        var store = new WatchingStore();
        using var rig = Playing(2, store);
        // Packs two facts into one number, ten times the tubes plus one for the grant. The 41
        // expected below means four tubes with the grant already set; 51 would mean the tube came
        // before the save, and 40 a save without the grant.
        store.Probe = () => rig.Gameplay.totalNumberTube * 10 + (SaveLoadData.Data.IsAddMoreTube ? 1 : 0);
        rig.RunSeconds(0.5f);

        rig.Press("More Tube Button");
        Assert.Equal(1, rig.RewardVideosAsked());
        rig.WatchVideo(() => SaveLoadData.Data.IsAddMoreTube);
        Assert.Equal([41], store.SeenAtSave);
        Assert.Equal(5, rig.Gameplay.totalNumberTube);
        var panel = rig.Game.GameplayPanel;
        Assert.Equal((false, true), (panel.moreTubeButton.ActiveSelf, panel.moreTubeDisableButton.ActiveSelf));
        rig.RunUntilState(GameplayState.Idle);

        // A second game on the same store plays the part of a restart: it must set up five tubes
        // from the saved grant alone.
        using var again = new GameHarness(store: store, levels: Levels, services: GameHarness.QuickAds).Wake();
        again.RunFrames(2);
        Assert.Equal(5, again.Gameplay.totalNumberTube);
        Assert.False(again.Game.GameplayPanel.moreTubeButton.ActiveSelf);
        again.Pour(2, 3);
        again.RunUntilState(GameplayState.Idle);
        // Spends an undo first, so that the 5 read after the replay proves a refill and not merely
        // an untouched count.
        again.Press("Undo Button");
        again.Press("Replay Button");
        again.RunUntilState(GameplayState.Idle);
        Assert.Equal((5, "5"), (again.Gameplay.totalNumberTube, UndoText(again)));
        Assert.True(again.Game.GameplayPanel.moreTubeDisableButton.ActiveSelf);
    }

    [Fact]
    public void The_back_key_opens_the_settings_only_when_idle_and_without_a_click()
    {
        // The guided level is not idle while it waits for its first tap, so back is ignored there.
        using var guided = Playing(0);
        guided.Back();
        guided.RunFrames(1);
        Assert.False(GameHarness.Shown(guided.Game.SettingPanel));

        using var rig = Playing(2);
        rig.Back();
        rig.RunFrames(1);
        Assert.True(GameHarness.Shown(rig.Game.SettingPanel));
        Assert.Equal(0, rig.Played(SoundType.Button_Click));

        // Looks partway through the popup's entrance: if the second back started it again, the
        // scale would drop below the one noted here.
        rig.RunSeconds(0.1f);
        var scale = rig.Game.SettingPanel.popup.LocalScale.X;
        rig.Back();
        rig.RunFrames(1);
        Assert.True(rig.Game.SettingPanel.popup.LocalScale.X >= scale, "a second back must not restart the entrance");
    }

    [Theory]
    [InlineData(0, "LEVEL 1", false, false)]
    [InlineData(1, "LEVEL 2", false, true)]
    [InlineData(2, "LEVEL 3", false, false)]
    public void The_caption_and_hints_follow_the_level(int level, string caption, bool firstHint, bool secondHint)
    {
        using var rig = Playing(level);
        var panel = rig.Game.GameplayPanel;
        Assert.Equal(caption, panel.levelText.Text);
        Assert.Equal((firstHint, secondHint), (panel.tutorialTextLevel1.ActiveSelf, panel.tutorialTextLevel2.ActiveSelf));

        if (level == 0)
        {
            // The first hint is hidden when the guided level starts, as its row says, and appears
            // with a tap on tube 1.
            rig.TapTube(1);
            Assert.True(panel.tutorialTextLevel1.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(AfterTheVideo.Replay)]
    [InlineData(AfterTheVideo.Move)]
    public void The_extra_tube_paid_after_the_player_moved_on_joins_the_board_once_it_is_idle(AfterTheVideo after)
    {
        // The reward reaches the panel frames after the video has gone; the player is quicker.
        using var rig = Playing(2);
        rig.RunSeconds(0.5f);
        rig.Press("More Tube Button");
        rig.RunUntil(() => rig.Infos.Any(l => l.StartsWith("OnRewardVideoRewarded", StringComparison.Ordinal)), 600, "the reward");
        if (after == AfterTheVideo.Replay)
        {
            rig.Press("Replay Button");
        }
        else
        {
            rig.TapTube(2);
            rig.TapTube(3);
        }

        var states = new List<(GameplayState State, int InFlight)>();
        rig.RunUntil(
            () =>
            {
                // The condition also serves as a recorder: each time it is polled it notes the
                // state and the tubes in action, and these are searched once the game has come to
                // rest.
                states.Add((GameHarness.State, rig.Gameplay.numberTubeInAction));
                return GameHarness.State == GameplayState.Idle && rig.Gameplay.totalNumberTube == 5 && rig.Tubes.All(t => !t.GameObject.IsTweening());
            },
            600,
            "the game to come to rest with the extra tube");

        Assert.True(SaveLoadData.Data.IsAddMoreTube);
        Assert.Equal(after == AfterTheVideo.Replay ? 0 : 1, rig.Gameplay.currentUserMove);
        // After a replay the set-up brings the tube; after a move the tube slides in once the move has ended.
        Assert.DoesNotContain(states, s => s.State == GameplayState.AddMoreTube && (after == AfterTheVideo.Replay || s.InFlight > 0));
        // A further second shows that the game stays at rest and that the grant is not paid out
        // twice.
        rig.RunSeconds(1f);
        Assert.Equal((GameplayState.Idle, 5), (GameHarness.State, rig.Gameplay.totalNumberTube));
        // A row's first tube stands at local 0 and the row is moved left by half the last tube's
        // x, which centres it. A last tube at 3, for instance, needs its row at -1.5. A tube added
        // without laying the row out again would break this.
        var rowOf = rig.Tubes.GroupBy(t => t.GameObject.Parent);
        foreach (var row in rowOf)
        {
            var xs = row.Select(t => t.LocalPosition.X).ToList();
            Assert.Equal(0f, xs[0], 3);
            Assert.Equal(-(xs[^1] / 2), row.Key!.LocalPosition.X, 3);
        }
    }
}
