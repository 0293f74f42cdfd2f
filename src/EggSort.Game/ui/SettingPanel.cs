using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The settings popup: the sound switch (effects and music together), the music switch (the music
/// alone), the vibration switch (on the desktop the pad's rumble, greyed with a word while no pad
/// is connected), the store page (which marks the game rated), the privacy policy and, where the
/// game can be left from inside, quit. It grows in each time it is shown and shrinks out before it closes.
/// </summary>
public sealed class SettingPanel : Component, IActionTaker
{
    public GameObject popup = null!;
    public float popupScaleTime = 0.2f;
    public GameObject soundButtonOn = null!;
    public GameObject soundButtonOff = null!;
    public GameObject vibrateButtonOn = null!;
    public GameObject vibrateButtonOff = null!;
    // The desktop's additions, beside the phone's switches: absent from a panel built without them.
    public GameObject? musicButtonOn;
    public GameObject? musicButtonOff;
    public UiText? vibrateNote;

    /// <summary>What the vibration switch says while nothing could vibrate.</summary>
    public const string NoPadText = "no pad connected";

    /// <summary>The vibration switch's look while nothing could vibrate: faded, like a switched-off control.</summary>
    public float UnavailableAlpha = 0.45f;
    private Tween? popupTweener;
    public Vector3 startScalePopup = new(0.5f, 0.5f, 0.5f);

    protected override void Awake() => ShowSwitches();

    // A pad may be plugged in or pulled out while the popup shows.
    protected override void Update() => ShowRumbleAvailability();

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

    /// <summary>The music alone, on or off; the sound switch still sets both together.</summary>
    public void Click_Music()
    {
        PlayClick();
        SaveLoadData.Data.IsMusicOn = !SaveLoadData.Data.IsMusicOn;
        SaveLoadData.SaveData();
        SoundManager.Instance.SettingSoundAndMusicChanged();
        ShowSwitches();
    }

    /// <summary>Leaves the game as the window's own close does, through the same ask as Ctrl+Q.</summary>
    public void Click_Quit()
    {
        PlayClick();
        Scene.Input.Ask((int)PlayerAction.Quit, -1);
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
        musicButtonOn?.SetActive(data.IsMusicOn);
        musicButtonOff?.SetActive(!data.IsMusicOn);
        ShowRumbleAvailability();
    }

    private void ShowRumbleAvailability()
    {
        var can = Scene.Application.CanVibrate;
        vibrateNote?.GameObject.SetActive(!can);
        foreach (var look in (ReadOnlySpan<GameObject>)[vibrateButtonOn, vibrateButtonOff])
        {
            if (look.GetComponent<UiButton>() is { } button)
            {
                button.Interactable = can;
            }

            if (look.GetComponent<UiImage>() is { } image)
            {
                image.Color = Color.White.WithAlpha(can ? 1f : UnavailableAlpha);
            }
        }
    }

    private static void PlayClick() => SoundManager.Instance.PlayOneShotSound(SoundType.Button_Click, 1f);
}
