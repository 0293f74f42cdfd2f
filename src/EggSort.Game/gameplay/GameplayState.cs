namespace EggSort.Game;

/// <summary>The controller's state: the gate every input path consults.</summary>
public enum GameplayState
{
    None = 0,
    Initial = 1,
    Idle = 2,
    Tutorial = 3,
    Action = 4,
    Undo = 5,
    AddMoreTube = 6,
    GameOver = 7,
}
