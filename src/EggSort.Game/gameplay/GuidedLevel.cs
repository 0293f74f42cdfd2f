namespace EggSort.Game;

/// <summary>
/// The guided first level: the count of guided lifts made this run (the controller's
/// <c>countTutorial</c>) and where the pointing hand stands for each step. The taps themselves
/// are the controller's; this says which tube may be lifted, moves the hand on, and tells the
/// guide's words each step the player took.
/// </summary>
internal sealed class GuidedLevel(GameplayController controller)
{
    /// <summary>Guided lifts made so far; nothing resets it during a run.</summary>
    public int Count { get; private set; }

    /// <summary>Raised after each guided step has been taken, the hand already moved.</summary>
    public event Action<GuidedStep>? Stepped;

    /// <summary>The only source the guided level lets the player lift: the second tube, while it holds eggs.</summary>
    public bool MayLift(Tube tube) => tube == controller.tubeSpawned[1] && tube.EggsInTube.Count > 0;

    /// <summary>The second tube was lifted: the hand moves on to where this step's eggs go, and the caption follows.</summary>
    public void Lifted()
    {
        var hand = controller.hand;
        if (hand != null)
        {
            if (Count == 1)
            {
                hand.Position = controller.tubeSpawned[2].Position;
            }
            else if (Count == 0)
            {
                hand.Position = controller.tubeSpawned[0].Position;
            }
        }

        Count++;
        GameplayPanel.Instance.ShowTutorialTextLevel1();
        Stepped?.Invoke(GuidedStep.Lifted);
    }

    /// <summary>The tapped tube could not take the lifted egg, which went back down. The lift still counts; the hand stays.</summary>
    public void Refused() => Stepped?.Invoke(GuidedStep.Refused);

    /// <summary>A guided pour began: the hand steps aside while the eggs fly.</summary>
    public void Poured()
    {
        controller.hand?.SetActive(false);
        Stepped?.Invoke(GuidedStep.Poured);
    }

    /// <summary>A transfer ended: after the first guided pour the hand comes back on the second tube for the next one.</summary>
    public void TransferEnded()
    {
        var hand = controller.hand;
        if (Count == 1 && controller.currentLevelIndex == 0 && hand != null)
        {
            hand.Position = controller.tubeSpawned[1].Position;
            hand.SetActive(true);
        }
    }

    /// <summary>A level was set up: the hand points at the second tube on the guided level and is hidden elsewhere.</summary>
    public void LevelSetUp(int levelIndex)
    {
        var hand = controller.hand;
        if (levelIndex >= 2)
        {
            hand?.SetActive(false);
        }
        else if (hand != null)
        {
            hand.Position = controller.tubeSpawned[1].Position;
            hand.SetActive(levelIndex == 0);
        }
    }
}
