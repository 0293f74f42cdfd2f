using System.Collections;
using System.Globalization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The root of the interface: it holds the four panels and the level map, decides which are shown
/// and offers the panel switches the rest of the game calls. One frame after its first frame it works out how
/// many canvas units one screen pixel spans, and again whenever the screen changes shape after that
/// (the interface step of the scene's <see cref="ScreenFit"/>).
/// </summary>
public sealed class UiManager : Component
{
    public GameplayPanel gameplayPanel = null!;
    public SettingPanel settingPanel = null!;
    public RatePanel ratePanel = null!;
    public VictoryPanel victoryPanel = null!;
    public LevelMapPanel? levelMapPanel;
    public StatisticsPanel? statisticsPanel;

    /// <summary>The keeper of the board of the day, which the map's daily button plays; handed in by the interface's builder.</summary>
    public DailyKeeper? Daily;

    /// <summary>The controller a level picked on the map is played on; handed in by the interface's builder.</summary>
    public GameplayController? Gameplay;
    public float sizeScale;

    public static UiManager Instance => GameSession.Required(GameSession.Current.Ui);

    protected override void Awake()
    {
        Scene.Log.Info("Awake Ui Manager");
        GameSession.Join(this).Ui = this;
        gameplayPanel.GameObject.SetActive(true);
        settingPanel.GameObject.SetActive(false);
        ratePanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(false);
        levelMapPanel?.GameObject.SetActive(false);
        statisticsPanel?.GameObject.SetActive(false);
    }

    protected override void Start() => StartCoroutine(IEScreenScale());

    public void ShowSetting()
    {
        // A popup already open keeps its state; its entrance plays only when it is shown anew.
        if (!settingPanel.GameObject.ActiveSelf)
        {
            settingPanel.GameObject.SetActive(true);
            settingPanel.OnShown();
        }
    }

    public void SettingBackToGameplay() => settingPanel.GameObject.SetActive(false);

    public void ShowRate()
    {
        if (!ratePanel.GameObject.ActiveSelf)
        {
            ratePanel.GameObject.SetActive(true);
            ratePanel.OnShown();
        }
    }

    public bool LevelMapShown => levelMapPanel?.GameObject.ActiveSelf == true;

    public void ShowLevelMap()
    {
        if (levelMapPanel != null && !levelMapPanel.GameObject.ActiveSelf)
        {
            levelMapPanel.GameObject.SetActive(true);
            levelMapPanel.OnShown();
        }
    }

    public void HideLevelMap() => levelMapPanel?.GameObject.SetActive(false);

    public bool StatisticsShown => statisticsPanel?.GameObject.ActiveSelf == true;

    /// <summary>The statistics over the level map.</summary>
    public void ShowStatistics()
    {
        if (statisticsPanel != null && !statisticsPanel.GameObject.ActiveSelf)
        {
            statisticsPanel.GameObject.SetActive(true);
            statisticsPanel.OnShown();
        }
    }

    /// <summary>The board of the day, picked on the map: every popup goes, and the board slides over to it once it is dealt.</summary>
    public void PlayDaily()
    {
        HideLevelMap();
        settingPanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(false);
        (Daily ?? throw new InvalidOperationException("The interface root was made without the keeper of the board of the day (Daily).")).Play();
    }

    /// <summary>A level picked on the map: every popup goes, and the board slides over to it.</summary>
    public void PlayFromMap(int level)
    {
        HideLevelMap();
        settingPanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(false);
        (Gameplay ?? throw new InvalidOperationException("The interface root was made without the gameplay controller (Gameplay).")).PlayFromMap(level);
    }

    public void ShowVictory()
    {
        settingPanel.GameObject.SetActive(false);
        ratePanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(true);
        victoryPanel.Show();
    }

    public void NextLevel()
    {
        settingPanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(false);
        GameplayController.Instance.NextLevel();
    }

    private IEnumerator IEScreenScale()
    {
        yield return null;
        var canvasScaler = GameObject.GetComponent<CanvasScaler>();
        if (canvasScaler == null)
        {
            Scene.Log.Info("Cannot get sizeScale. canvasScaler is NULL");
            yield break;
        }

        float width = Scene.Application.ScreenWidth;
        float height = Scene.Application.ScreenHeight;
        sizeScale = ScaleFor(canvasScaler, width, height);
        Scene.Log.Info(string.Format(CultureInfo.InvariantCulture, "screenWidth: {0} \nscreenHeight: {1} \nsizeScale: {2}", width, height, sizeScale));
    }

    // Once worked out, the scale follows the screen; quietly, as a window being dragged changes it
    // every frame. The level map's card is fitted to the screen in the same step.
    internal void RescaleToScreen()
    {
        levelMapPanel?.FitCard();
        if (sizeScale != 0 && GameObject.GetComponent<CanvasScaler>() is { } canvasScaler && Scene.Application.ScreenWidth > 0 && Scene.Application.ScreenHeight > 0)
        {
            sizeScale = ScaleFor(canvasScaler, Scene.Application.ScreenWidth, Scene.Application.ScreenHeight);
        }
    }

    private static float ScaleFor(CanvasScaler canvasScaler, float width, float height)
    {
        var reference = canvasScaler.ReferenceFor(width, height);
        var scale = reference.Y / height;
        return scale * width < reference.X ? reference.X / width : scale;
    }
}
