namespace EggSort.Game.Tests;

/// <summary>Level index 0: only the second tube may be lifted and the pointer shows the way.</summary>
public sealed class GuidedLevelTests
{
    // 0: three reds   1: red over three blues   2: one blue. Lift 1 onto 0, then 1 onto 2.
    private static readonly int[] Guided = [0, 1, 1, 1, 1, 2, 2, 2, 0, 0, 0, 2];

    private static GameHarness Start() => new GameHarness(levels: [Guided, .. TestContent.DefaultLevels.Skip(1)], savedLevel: 0).Begin();

    [Fact]
    public void The_pointer_leads_from_the_second_tube_to_the_first_back_and_on_to_the_third_until_the_win()
    {
        using var h = Start();
        var hand = h.Game.Hand;
        Assert.Equal(GameplayState.Tutorial, GameHarness.State);
        Assert.True(hand.ActiveSelf);
        Assert.Equal(h.Tube(1).Position, hand.Position);

        h.TapTube(0);
        h.TapTube(2);
        Assert.Null(h.Gameplay.tubeFall);

        h.TapTube(1);
        Assert.Same(h.Tube(1), h.Gameplay.tubeFall);
        Assert.Equal(h.Tube(0).Position, hand.Position);
        Assert.True(GameHarness.FirstLevelHintShown);
        h.RunSeconds(0.3f);
        h.TapTube(1);
        Assert.Same(h.Tube(1), h.Gameplay.tubeFall);

        h.TapTube(0);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(GameplayState.Tutorial, GameHarness.State);
        Assert.Equal(1, h.Gameplay.numberTubeInAction);

        h.RunUntilState(GameplayState.Idle);
        Assert.True(hand.ActiveSelf);
        Assert.Equal(h.Tube(1).Position, hand.Position);

        h.TapTube(1);
        Assert.Equal(h.Tube(2).Position, hand.Position);
        h.TapTube(2);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(GameplayState.Idle, GameHarness.State);

        h.RunUntilState(GameplayState.GameOver);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(1, GameHarness.Data.CurrentLevelIndex);
    }

    /// <summary>
    /// The hint points with a hand of its own: asking for one on the guided level, a refit and
    /// taking the move back leave the guided hand exactly where and as the guided level put it.
    /// </summary>
    [Fact]
    public void A_hint_a_refit_and_an_undo_leave_the_guided_hand_where_the_guided_level_puts_it()
    {
        using var h = Start();
        var hand = h.Game.Hand;
        var hintHand = h.Game.HintHand;
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        var hint = HintTests.AskAndWait(h);
        GuidedHandShownOn(1);
        Assert.Equal((true, h.Tube(hint.From).Position), (hintHand.ActiveSelf, hintHand.Position));

        h.Platform.Resize(1920, 1080);
        h.RunFrames(1);
        GuidedHandShownOn(1);
        Assert.Equal((true, h.Tube(hint.From).Position), (hintHand.ActiveSelf, hintHand.Position));

        h.Press("Undo Button");
        h.RunFrames(1);
        Assert.False(hintHand.ActiveSelf);
        GuidedHandShownOn(1);

        h.TapTube(1);
        GuidedHandShownOn(2);

        // What the state file reports as the hand: shown or not, and the tube it stands on.
        void GuidedHandShownOn(int tube)
        {
            Assert.Equal((true, h.Tube(tube).Position), (hand.ActiveSelf, hand.Position));
            Assert.Equal(tube, h.Gameplay.HandTube);
        }
    }

    [Fact]
    public void A_refused_target_on_the_guided_level_lowers_the_egg_and_selects_nothing()
    {
        int[] level = [0, 0, 2, 2, 0, 0, 1, 1, 0, 0, 0, 0];
        using var h = new GameHarness(levels: [level, .. TestContent.DefaultLevels.Skip(1)], savedLevel: 0).Begin();
        h.TapTube(1);
        h.RunSeconds(0.25f);
        h.TapTube(0);
        Assert.Null(h.Gameplay.tubeFall);
        Assert.Equal(0, h.Gameplay.currentUserMove);
        Assert.Equal(1, h.Gameplay.countTutorial);
    }

    /// <summary>
    /// The guided level never raises the state to Action, so once the first transfer has ended the
    /// panel's undo and replay work while the second is still flying; the rebuild they cause stops
    /// that transfer, and the count of transfers in flight must follow.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rebuild_during_a_guided_transfer_leaves_no_transfer_counted_and_the_level_still_winnable(bool replay)
    {
        using var h = Start();
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        var beforeSecondMove = h.Board;
        h.Pour(1, 2);
        h.RunFrames(12);
        Assert.Equal(1, h.Gameplay.numberTubeInAction);
        Assert.Equal(GameplayState.Idle, GameHarness.State);

        if (replay)
        {
            h.Gameplay.ReplayGame();
            h.RunUntilState(GameplayState.Idle);
            Assert.Equal(Guided, h.Board);
        }
        else
        {
            Assert.True(h.Gameplay.UndoMove());
            Assert.Equal(beforeSecondMove, h.Board);
        }

        Assert.Equal(0, h.Gameplay.numberTubeInAction);
        Assert.Equal(GameplayState.Idle, GameHarness.State);
        h.RunSeconds(1.5f);
        Assert.Equal(0, h.Gameplay.numberTubeInAction);
        Assert.All(h.Tubes, t => Assert.True(t.canClick));
        Assert.All(h.Tubes, t => Assert.All(t.EggsInTube, e => Assert.Same(t.GameObject, e.GameObject.Parent)));

        if (replay)
        {
            h.Pour(1, 0);
            h.RunUntilState(GameplayState.Idle);
        }

        h.Pour(1, 2);
        h.RunUntilState(GameplayState.GameOver);
        Assert.Equal(1, GameHarness.Data.CurrentLevelIndex);
    }
    /// <summary>
    /// The same freedom lets the winning guided transfer land while the board slides for a replay
    /// or for the extra tube. The board that lands it is on its way out or still sliding: the slide's
    /// end decides the state, a replayed level is not counted as won, and a board completed during
    /// the extra tube's slide is won once that slide ends.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_winning_guided_transfer_landing_during_a_slide_leaves_the_slide_in_charge(bool replay)
    {
        using var h = Start();
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        h.Pour(1, 2);

        // Three blues fly for 0.95 s; both slides outlast what is left of it.
        h.RunSeconds(0.75f);
        Assert.Equal(1, h.Gameplay.numberTubeInAction);

        if (replay)
        {
            h.Gameplay.ReplayGame();
        }
        else
        {
            UndoTests.GrantExtraTubeWithoutWaiting(h);
        }

        var sliding = replay ? GameplayState.None : GameplayState.AddMoreTube;
        h.RunUntil(() => h.Gameplay.numberTubeInAction == 0, what: "the transfer to end");
        Assert.Equal(sliding, GameHarness.State);

        if (replay)
        {
            h.RunUntilState(GameplayState.Idle);
            Assert.Equal(Guided, h.Board);
            h.RunSeconds(2.5f);
            Assert.Equal(GameplayState.Idle, GameHarness.State);
            Assert.Equal(0, h.StoredRecord().CurrentLevelIndex);
            Assert.False(GameHarness.VictoryShown);
        }
        else
        {
            h.RunUntilState(GameplayState.GameOver);
            Assert.Equal(1, h.StoredRecord().CurrentLevelIndex);
            h.RunSeconds(2.1f);
            Assert.True(GameHarness.VictoryShown);
            Assert.Equal(GameplayState.GameOver, GameHarness.State);
        }
    }
    [Fact]
    public void An_extra_tube_granted_after_the_guided_win_leaves_the_won_level_alone()
    {
        using var h = Start();
        h.Pour(1, 0);
        h.RunUntilState(GameplayState.Idle);
        h.Pour(1, 2);
        h.RunUntilState(GameplayState.GameOver);

        h.Gameplay.AddMoreTube();
        h.RunSeconds(2.1f);
        Assert.Equal(GameplayState.GameOver, GameHarness.State);
        Assert.Equal(3, h.TubeCount);
        Assert.Equal(1, h.StoredRecord().CurrentLevelIndex);
        Assert.True(GameHarness.VictoryShown);
    }
}
