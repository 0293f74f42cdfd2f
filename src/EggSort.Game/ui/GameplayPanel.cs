using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The in-level panel, reduced to what the board calls until the interface is built: the
/// free-undo count reset at each set-up, the first level's hint, and the hand-over to a replay.
/// </summary>
public sealed class GameplayPanel : Component
{
    private const int FreeUndos = 5;

    public GameObject tutorialTextLevel1 = null!;
    public GameObject tutorialTextLevel2 = null!;

    public static GameplayPanel? Instance { get; private set; }

    public int numberUndo = FreeUndos;

    protected override void Awake() => Instance = this;

    public void InitialNewLevel()
    {
        numberUndo = FreeUndos;
        tutorialTextLevel1.SetActive(false);
        tutorialTextLevel2.SetActive(SaveLoadData.Data.CurrentLevelIndex == 1);
    }

    public void NextLevel() => GameplayController.Instance?.ReplayGame();

    public void ShowTutorialTextLevel1()
    {
        tutorialTextLevel1.SetActive(true);
        tutorialTextLevel2.SetActive(false);
    }
}
