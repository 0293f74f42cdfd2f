using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The settings popup: sound (effects and music together) and vibration switches, the store page
/// (which marks the game rated) and the privacy policy. It grows in each time it is shown and
/// shrinks out before it closes.
/// </summary>
public sealed class SettingPanel : Component, IActionTaker
{
    public GameObject popup = null!;
    public float popupScaleTime = 0.2f;
    public GameObject soundButtonOn = null!;
    public GameObject soundButtonOff = null!;
    public GameObject vibrateButtonOn = null!;
    public GameObject vibrateButtonOff = null!;
    private Tween? popupTweener;
    public Vector3 startScalePopup = new(0.5f, 0.5f, 0.5f);

    protected override void Awake() => ShowSwitches();

    /// <summary>The entrance, played by the interface root each time it shows the panel.</summary>
    public void OnShown()
    {
        popup.LocalScale = startScalePopup;
        PanelTween.Replace(ref popupTweener, popup, Vector3.One, popupScaleTime, Ease.OutBack);
    }

    public bool TakesActions => GameObject.ActiveInHierarchy;

    /// <summary>Back and confirm both close the popup as its back button does: it has no action of its own to confirm.</summary>
    public bool Take(in PlayerAsk ask)
    {
        if (ask.Action is PlayerAction.Back or PlayerAction.Confirm)
        {
            Click_BackToGameplay();
            return true;
        }

        return PlayerActions.Covered(ask);
    }

    public void Click_Sound()
    {
        PlayClick();
        var data = SaveLoadData.Data;
        data.IsSoundOn = !data.IsSoundOn;
        data.IsMusicOn = data.IsSoundOn;
        SaveLoadData.SaveData();
        SoundManager.Instance.SettingSoundAndMusicChanged();
        ShowSwitches();
    }

    public void Click_Vibrate()
    {
        PlayClick();
        SaveLoadData.Data.IsVibrateOn = !SaveLoadData.Data.IsVibrateOn;
        SaveLoadData.SaveData();
        ShowSwitches();
    }

    public void Click_Rate()
    {
        PlayClick();
        SaveLoadData.Data.IsRated = true;
        SaveLoadData.SaveData();
        Scene.Application.OpenURL(Constants.APP_LINK);
    }

    public void Click_Policy()
    {
        PlayClick();
        Scene.Application.OpenURL(PolicyAddress());
    }

    // A build for players names its hosted page; any other build shows the page it ships.
    private string PolicyAddress()
    {
        if (Constants.POLICY_LINK.Length > 0)
        {
            return Constants.POLICY_LINK;
        }

        var shipped = Scene.Application.ContentFileUrl(Constants.POLICY_PAGE);
        if (shipped is null)
        {
            Scene.Log.Error($"The privacy page {Constants.POLICY_PAGE} is missing from the content folder");
        }

        return shipped ?? string.Empty;
    }

    public void Click_BackToGameplay()
    {
        PlayClick();
        PanelTween.Replace(ref popupTweener, popup, startScalePopup, popupScaleTime, Ease.InBack, () => UiManager.Instance.SettingBackToGameplay());
    }

    // Exactly one button of each pair is shown, the one that matches its flag now.
    private void ShowSwitches()
    {
        var data = SaveLoadData.Data;
        soundButtonOn.SetActive(data.IsSoundOn);
        soundButtonOff.SetActive(!data.IsSoundOn);
        vibrateButtonOn.SetActive(data.IsVibrateOn);
        vibrateButtonOff.SetActive(!data.IsVibrateOn);
    }

    private static void PlayClick() => SoundManager.Instance.PlayOneShotSound(SoundType.Button_Click, 1f);
}
