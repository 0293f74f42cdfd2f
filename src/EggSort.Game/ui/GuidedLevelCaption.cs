using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The words of the guided first level, one step ahead of the player. Before the first lift the
/// first level's hint is not shown yet, so a lead caption of its own says what the level asks for
/// and what to tap; from the first lift on, the hint itself is reworded for the board as it
/// stands: where the lifted egg may go, why a refused egg went back, the pouring rule while eggs
/// fly, and what to lift next.
/// </summary>
/// <remarks>
/// The hand follows the board as it stands (<see cref="GuidedLevel.Target"/>), so where the words
/// send the player after the hand, the hand is on a tube that takes the level on; where it hides
/// (the second tube emptied, or no tube that can take the lifted egg) the words name the way
/// themselves. Only a pour that went through is praised.
/// </remarks>
public sealed class GuidedLevelCaption : Component
{
    public const string BeforeFirstLiftText = "Sort the eggs: one colour per tube!\nTap the tube the hand points at";
    public const string LiftText = "Tap the tube the hand points at\nto lift its top egg";
    public const string LiftSecondText = "Tap the second tube\nto lift its top egg";
    public const string LiftedText = "Now tap the tube the hand points at\nto pour the egg there";
    public const string LiftedWithoutHandText = "Now tap a tube with the same colour\non top, or an empty tube";
    public const string RefusedText = "That tube cannot take this egg, so\nit went back. Tap the second tube";
    public const string PouringText = "Eggs pour only onto their own colour\nor into an empty tube";
    public const string LiftAgainText = "Well done! Tap the tube the hand\npoints at again for the next eggs";
    public const string LiftAgainWithoutHandText = "Well done! Tap the second tube\nagain for the next eggs";
    public const string WonText = "Well done! Every tube\nnow holds one colour";

    /// <summary>The caption that leads the way before the first lift.</summary>
    /// <summary>The controller whose guided level the words follow; handed in by the panel's builder.</summary>
    public GameplayController Gameplay = null!;

    public UiText? Lead;

    /// <summary>The first level's hint, whose wording follows the step.</summary>
    public UiText? Hint;

    /// <summary>Frame-clock seconds the pouring rule stays up after a pour, however soon the eggs land and the next lift comes.</summary>
    public float RuleSeconds = 3f;

    private float ruleLeft;
    private bool refused;
    private bool poured;

    protected override void Start()
    {
        Gameplay.Guided.Stepped += OnStep;
        Gameplay.BoardChanged += OnBoardChanged;
    }

    protected override void Update()
    {
        ruleLeft -= Scene.Time.DeltaTime;
        var guided = Gameplay.LevelIndex == 0 && Gameplay.State != GameplayState.None;
        var hintShown = Hint != null && Hint.GameObject.ActiveSelf;
        Lead?.GameObject.SetActive(guided && !hintShown);
        if (guided && hintShown)
        {
            Hint!.Text = Wording(Gameplay);
        }
    }

    private void OnStep(GuidedStep step)
    {
        switch (step)
        {
            case GuidedStep.Lifted:
                refused = false;
                break;
            case GuidedStep.Refused:
                refused = true;
                poured = false;
                ruleLeft = 0f;
                break;
            case GuidedStep.Poured:
                poured = true;
                ruleLeft = RuleSeconds;
                break;
        }
    }

    // A board set up or taken back a move is a fresh start: nothing to explain or praise.
    private void OnBoardChanged(BoardChange change)
    {
        if (change is BoardChange.LevelSetUp or BoardChange.Undone)
        {
            refused = false;
            poured = false;
            ruleLeft = 0f;
        }
    }

    private string Wording(GameplayController gameplay)
    {
        if (refused)
        {
            return RefusedText;
        }

        if (ruleLeft > 0f)
        {
            return PouringText;
        }

        if (gameplay.State == GameplayState.GameOver)
        {
            return WonText;
        }

        var under = gameplay.hand?.ActiveSelf == true ? gameplay.HandTube : -1;
        var pointedAt = under >= 0 ? gameplay.GetTube(under) : null;
        var lifted = gameplay.SelectedTube;
        if (lifted != null)
        {
            return pointedAt != null && pointedAt != lifted && pointedAt.CanReceiveEgg(lifted) ? LiftedText : LiftedWithoutHandText;
        }

        var handOnSource = pointedAt != null && gameplay.Guided.MayLift(pointedAt);
        return (poured, handOnSource) switch
        {
            (true, true) => LiftAgainText,
            (true, false) => LiftAgainWithoutHandText,
            (false, true) => LiftText,
            (false, false) => LiftSecondText,
        };
    }
}
