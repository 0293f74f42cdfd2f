using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The words of the guided first level, one step ahead of the player. Before the first lift the
/// first level's hint is not shown yet, so a lead caption of its own says what to tap; from the
/// first lift on, the hint itself is reworded for the step at hand: where to drop the lifted egg,
/// to lift again once the hand is back, and the pouring rule while eggs fly.
/// </summary>
public sealed class GuidedLevelCaption : Component
{
    public const string BeforeFirstLiftText = "Tap the tube the hand points at\nto lift its top egg";
    public const string LiftedText = "Now tap the tube the hand points at\nto pour the egg there";
    public const string LiftedWithoutHandText = "Now tap a tube with the same colour\non top, or an empty tube";
    public const string LiftAgainText = "Well done! Tap the tube the hand\npoints at again for the next eggs";
    public const string RefusedText = "STUB";
    public const string LiftAgainWithoutHandText = "STUB2";
    public const string PouringText = "Eggs pour only onto their own colour\nor into an empty tube";

    /// <summary>The caption that leads the way before the first lift.</summary>
    public UiText? Lead;

    /// <summary>The first level's hint, whose wording follows the step.</summary>
    public UiText? Hint;

    protected override void Update()
    {
        var gameplay = GameSession.Current.Gameplay;
        var guided = gameplay != null && gameplay.LevelIndex == 0 && GameplayController.GameState != GameplayState.None;
        var hintShown = Hint != null && Hint.GameObject.ActiveSelf;
        Lead?.GameObject.SetActive(guided && !hintShown);
        if (!guided || !hintShown)
        {
            return;
        }

        var handShown = gameplay!.hand?.ActiveSelf == true;
        Hint!.Text = (gameplay.SelectedTube != null, handShown) switch
        {
            (true, true) => LiftedText,
            (true, false) => LiftedWithoutHandText,
            (false, true) => LiftAgainText,
            (false, false) => PouringText,
        };
    }
}
