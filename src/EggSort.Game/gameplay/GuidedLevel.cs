namespace EggSort.Game;

/// <summary>
/// The guided first level: the count of guided lifts made this run (the controller's
/// <c>countTutorial</c>) and where the pointing hand stands. The taps themselves are the
/// controller's; this says which tube may be lifted, points the hand, and tells the guide's words
/// each step the player took.
/// </summary>
/// <remarks>
/// The hand is worked out from the board as it stands, never from a count of what happened
/// before: with nothing lifted it points at the second tube, the only one that may be lifted;
/// with an egg lifted, at the first tube in board order that can take it; while eggs fly, while
/// the board slides and once the level is won it is hidden. So it names the tube the guide's words
/// name after any run of lifts, refused drops, lowers, pours and undos. On the way the level is
/// meant to be played (lift the second tube, pour into the first, lift it again, pour into the
/// third) that is the second tube, the first, hidden, the second, the third, hidden for good.
/// </remarks>
internal sealed class GuidedLevel
{
    private readonly GameplayController controller;

    public GuidedLevel(GameplayController controller)
    {
        this.controller = controller;
        controller.BoardChanged += OnBoardChanged;
    }

    /// <summary>Guided lifts made so far; nothing resets it during a run.</summary>
    public int Count { get; private set; }

    /// <summary>Raised after each guided step has been taken, the hand already moved.</summary>
    public event Action<GuidedStep>? Stepped;

    /// <summary>The only source the guided level lets the player lift: the second tube, while it holds eggs.</summary>
    public bool MayLift(Tube tube) => tube == controller.tubeSpawned[1] && tube.EggsInTube.Count > 0;

    /// <summary>
    /// The tube the hand points at on the guided level as the board stands, or null where it hides:
    /// where a lifted egg can go, or else the second tube while it can be lifted.
    /// </summary>
    public Tube? Target()
    {
        if (controller.currentLevelIndex != 0 || controller.numberTubeInAction > 0
            || controller.State is GameplayState.None or GameplayState.GameOver or GameplayState.AddMoreTube or GameplayState.Undo)
        {
            return null;
        }

        if (controller.tubeFall is { } lifted)
        {
            for (var i = 0; i < controller.totalNumberTube; i++)
            {
                var tube = controller.tubeSpawned[i];
                if (tube != lifted && tube.CanReceiveEgg(lifted))
                {
                    return tube;
                }
            }

            return null;
        }

        var source = controller.tubeSpawned[1];
        return MayLift(source) ? source : null;
    }

    /// <summary>Stands the hand on its tube for the board as it is now, or hides it.</summary>
    public void Point()
    {
        var hand = controller.hand;
        if (hand == null)
        {
            return;
        }

        if (Target() is { } tube)
        {
            hand.Position = tube.Position;
            hand.SetActive(true);
        }
        else
        {
            hand.SetActive(false);
        }
    }

    // Every change of the board points the hand anew. A set-up of the second level stands it,
    // hidden, on the second tube as the first level's does.
    private void OnBoardChanged(BoardChange change)
    {
        if (change == BoardChange.LevelSetUp && controller.currentLevelIndex < 2 && controller.hand is { } hand && controller.totalNumberTube > 1)
        {
            hand.Position = controller.tubeSpawned[1].Position;
        }

        Point();
    }

    /// <summary>The second tube was lifted: the hand moves on to where its egg can go, and the caption follows.</summary>
    public void Lifted()
    {
        Point();
        Count++;
        GameplayPanel.Instance.ShowTutorialTextLevel1();
        Stepped?.Invoke(GuidedStep.Lifted);
    }

    /// <summary>The tapped tube could not take the lifted egg, which went back down: the hand goes back to the second tube. The lift still counts.</summary>
    public void Refused()
    {
        Point();
        Stepped?.Invoke(GuidedStep.Refused);
    }

    /// <summary>A guided pour begins: the hand steps aside while the eggs fly, and comes back when they have landed (the board's news).</summary>
    public void Poured()
    {
        controller.hand?.SetActive(false);
        Stepped?.Invoke(GuidedStep.Poured);
    }
}
