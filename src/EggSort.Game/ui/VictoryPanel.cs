using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The level-complete panel: a fanfare, confetti, and the title and next button popping in. The
/// next button shrinks both away and, when the title has finished, hands over to the next level.
/// After the catalogue's last level the level map's button stands in the next button's place.
/// </summary>
public sealed class VictoryPanel : Component, IActionTaker
{
    public ParticleSystem confettiParticle = null!;
    public GameObject title = null!;
    public GameObject nextButton = null!;
    public GameObject levelsButton = null!;
    public VictoryTally tally = null!;

    // Handed in by the interface's builders, for the panel after the last level: it asks the
    // controller whether the level was the last and opens the level map through the interface root.
    public GameplayController Gameplay = null!;
    public UiManager Ui = null!;
    public SoundManager Sound = null!;

    public float scaleTime = 0.2f;
    public Vector3 startScale = new(0.5f, 0.5f, 0.5f);
    private Tween? titleTweener;
    private Tween? nextButtonTweener;

    /// <summary>The stars the panel shows for the last win.</summary>
    public int Stars => tally.Stars;

    public void Show()
    {
        var allSolved = Gameplay.IsLastLevel;
        nextButton.SetActive(!allSolved);
        levelsButton.SetActive(allSolved);
        SoundManager.Instance.PlayOneShotSound(SoundType.Show_Victory, 1f);
        // Confetti left frozen from an earlier victory (the panel was hidden mid-flight) is dropped.
        confettiParticle.Clear();
        CentreConfetti();
        confettiParticle.Play();
        title.LocalScale = startScale;
        PanelTween.Replace(ref titleTweener, title, Vector3.One, scaleTime, Ease.OutBack);
        var button = allSolved ? levelsButton : nextButton;
        button.LocalScale = startScale;
        PanelTween.Replace(ref nextButtonTweener, button, Vector3.One, scaleTime, Ease.OutBack);
    }

    public bool TakesActions => GameObject.ActiveInHierarchy;

    /// <summary>Confirm is the main button shown: the next level, or after the last one the level
    /// map. The panel has no back button, and the back key does nothing over it.</summary>
    public bool Take(in PlayerAsk ask)
    {
        if (ask.Action == PlayerAction.Confirm)
        {
            if (nextButton.ActiveSelf)
            {
                Click_NextLevel();
            }
            else if (levelsButton.ActiveSelf)
            {
                Click_Levels();
            }

            return true;
        }

        return PlayerActions.Covered(ask);
    }

    /// <summary>After the last level: the level map opens over the panel, which stays behind it.</summary>
    public void Click_Levels()
    {
        Sound.PlayOneShotSound(SoundType.Button_Click, 1f);
        Ui.ShowLevelMap();
    }

    public void Click_NextLevel()
    {
        SoundManager.Instance.PlayOneShotSound(SoundType.Button_Click, 1f);
        PanelTween.Replace(ref nextButtonTweener, nextButton, startScale, scaleTime, Ease.InBack);
        PanelTween.Replace(ref titleTweener, title, startScale, scaleTime, Ease.InBack, () => UiManager.Instance.NextLevel());
    }

    // The burst is placed in canvas units, and the canvas is wider than its reference on a wide or
    // landscape screen: the burst goes up from the middle of the canvas as it is now.
    private void CentreConfetti()
    {
        var canvas = confettiParticle.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }

        var at = confettiParticle.GameObject.LocalPosition;
        confettiParticle.GameObject.LocalPosition = at with { X = canvas.Size.X / 2f };
    }
}
