namespace EggSort.Game;

public sealed partial class GameScene
{
    public UiManager Ui { get; private set; } = null!;

    public GameplayPanel GameplayPanel { get; private set; } = null!;

    // The panels the board calls, without their elements until the interface is built.
    partial void BuildInterface()
    {
        var root = Scene.CreateObject("Interface");
        GameplayPanel = Scene.CreateObject("Gameplay Panel", root).AddComponent<GameplayPanel>();
        GameplayPanel.tutorialTextLevel1 = Scene.CreateObject("Tutorial Text Level 1", GameplayPanel.GameObject);
        GameplayPanel.tutorialTextLevel2 = Scene.CreateObject("Tutorial Text Level 2", GameplayPanel.GameObject);
        Ui = root.AddComponent<UiManager>();
        Ui.gameplayPanel = GameplayPanel;
        Ui.ratePanel = Scene.CreateObject("Rate Panel", root).AddComponent<RatePanel>();
        Ui.victoryPanel = Scene.CreateObject("Victory Panel", root).AddComponent<VictoryPanel>();
    }
}
