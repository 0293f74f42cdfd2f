using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The prompt that asks for a rating after some won levels. Rate marks the game rated and opens
/// its store page; back shrinks the prompt away and leads on to the victory panel.
/// </summary>
public sealed class RatePanel : Component, IActionTaker
{
    public GameObject popup = null!;
    public float popupScaleTime = 0.2f;
    private Tween? popupTweener;
    public Vector3 startScalePopup = new(0.5f, 0.5f, 0.5f);

    /// <summary>The entrance, played by the interface root each time it shows the prompt.</summary>
    public void OnShown()
    {
        popup.LocalScale = startScalePopup;
        PanelTween.Replace(ref popupTweener, popup, Vector3.One, popupScaleTime, Ease.OutBack);
    }

    public bool TakesActions => GameObject.ActiveInHierarchy;

    /// <summary>Confirm rates, back leads on to the victory panel, each as its button.</summary>
    public bool Take(in PlayerAsk ask)
    {
        switch (ask.Action)
        {
            case PlayerAction.Confirm:
                Click_Rate();
                return true;
            case PlayerAction.Back:
                Click_Back();
                return true;
            default:
                return PlayerActions.Covered(ask);
        }
    }

    public void Click_Rate()
    {
        PlayClick();
        SaveLoadData.Data.IsRated = true;
        SaveLoadData.SaveData();
        Scene.Application.OpenURL(Constants.APP_LINK);
    }

    public void Click_Back()
    {
        PlayClick();
        PanelTween.Replace(ref popupTweener, popup, startScalePopup, popupScaleTime, Ease.InBack, () => UiManager.Instance.ShowVictory());
    }

    private static void PlayClick() => SoundManager.Instance.PlayOneShotSound(SoundType.Button_Click, 1f);
}
