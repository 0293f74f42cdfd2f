using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The root of the interface, reduced to the panel switches the board calls until the interface is built.</summary>
public sealed class UiManager : Component
{
    public GameplayPanel gameplayPanel = null!;
    public RatePanel ratePanel = null!;
    public VictoryPanel victoryPanel = null!;

    public static UiManager? Instance { get; private set; }

    protected override void Awake()
    {
        Scene.Log.Info("Awake Ui Manager");
        Instance = this;
        gameplayPanel.GameObject.SetActive(true);
        ratePanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(false);
    }

    public void ShowRate() => ratePanel.GameObject.SetActive(true);

    public void ShowVictory()
    {
        ratePanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(true);
    }

    public void NextLevel()
    {
        ratePanel.GameObject.SetActive(false);
        victoryPanel.GameObject.SetActive(false);
        GameplayController.Instance?.NextLevel();
    }
}
