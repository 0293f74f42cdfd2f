using System.Globalization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The victory panel's line of moves: the pours of the winning path (undone pours not counted)
/// against the level's stored shortest solution. Written at the win, while the panel still waits
/// to be shown, so its entrance is untouched.
/// </summary>
public sealed class VictoryTally : Component
{
    public GameplayController Gameplay = null!;
    public UiText Solved = null!;
    public UiText Best = null!;

    protected override void Awake() => Gameplay.BoardChanged += OnBoardChanged;

    private void OnBoardChanged(BoardChange change)
    {
        if (change != BoardChange.Won)
        {
            return;
        }

        var level = GameData.Instance.LevelDatas[Gameplay.LevelIndex];
        Solved.Text = string.Format(CultureInfo.InvariantCulture, "Solved in {0} moves", Gameplay.MovesMade);
        Best.Text = string.Format(CultureInfo.InvariantCulture, "Best possible: {0}", level.solutionLength);
    }
}
