using EggSort.Engine;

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
    /// Taps as a player makes them ("1" taps the second tube, "~" waits for the eggs to land, "u"
    /// presses undo), each followed by a look at the hand and the words, and where the hand ends
    /// (-1 hidden). Wrong taps, refused drops and undos must never leave the hand on a tube the
    /// words do not send the player to.
    /// </summary>
    public static TheoryData<string, string, int> Sequences => new()
    {
        { "the way it is meant", "1 0 ~ 1 2 ~", -1 },
        { "taps on tubes that cannot be lifted first", "0 2 1", 0 },
        { "a drop refused by the third tube", "1 2", 1 },
        { "lifted again after a refused drop", "1 2 1", 0 },
        { "poured after a refused drop", "1 2 1 0 ~", 1 },
        { "a refused drop after the first pour", "1 0 ~ 1 0", 1 },
        { "then lifted again and won", "1 0 ~ 1 0 1 2 ~", -1 },
        { "a tap on the lifted tube leaves it lifted", "1 1", 0 },
        { "the first pour taken back", "1 0 ~ u", 1 },
        { "lifted after the pour was taken back", "1 0 ~ u 1", 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_hand_always_points_at_the_tube_the_words_name_on_the_board_as_it_stands(string situation, string steps, int handEnds)
    {
        using var h = Start();
        var hand = h.Game.Hand;
        var lead = h.Game.GameplayPanel.GameObject.Find("Guide Caption")!.GetComponent<UiText>()!;
        var hint = h.Game.GameplayPanel.tutorialTextLevel1.GetComponent<UiText>()!;
        var done = new List<string>();
        Look();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "~":
                    h.RunUntil(() => h.Gameplay.numberTubeInAction == 0 && h.Tubes.All(t => t.canClick), what: "the eggs to land");
                    h.RunSeconds(GuidedLevelCaptionRule);
                    break;
                case "u":
                    h.Press("Undo Button");
                    break;
                default:
                    h.TapTube(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }

            h.RunSeconds(0.3f);
            done.Add(step);
            Look();
        }

        Assert.Equal(handEnds, hand.ActiveSelf ? h.Gameplay.HandTube : -1);

        // Where the words send the player, the hand is shown there and a tap there takes the level on.
        void Look()
        {
            var at = $"{situation}, after [{string.Join(' ', done)}]";
            var words = lead.GameObject.ActiveInHierarchy ? lead.Text : hint.GameObject.ActiveInHierarchy ? hint.Text : string.Empty;
            var lifted = h.Gameplay.tubeFall;
            var pointed = hand.ActiveSelf ? h.Gameplay.HandTube : -1;
            if (words.Contains("the hand", StringComparison.Ordinal) && words.Contains("points at", StringComparison.Ordinal))
            {
                Assert.True(pointed >= 0, $"{at}: the words \"{words}\" point at a hand that is hidden");
                var tube = h.Tube(pointed);
                Assert.True(
                    lifted == null ? h.Gameplay.Guided.MayLift(tube) : tube != lifted && tube.CanReceiveEgg(lifted),
                    $"{at}: the hand is on tube {pointed + 1}, which {(lifted == null ? "cannot be lifted" : "cannot take the lifted egg")}");
            }

            if (words.Contains("second tube", StringComparison.Ordinal))
            {
                Assert.True(lifted == null && pointed == 1, $"{at}: the words \"{words}\" name the second tube, the hand is on {(pointed < 0 ? "none" : $"tube {pointed + 1}")}");
            }
        }
    }

    // The pouring rule stays up this long after a pour; the words after it are the ones that guide.
    private const float GuidedLevelCaptionRule = 3f;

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

        // The red egg is back on the second tube, so lifted it goes to the first tube again.
        h.TapTube(1);
        GuidedHandShownOn(0);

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
