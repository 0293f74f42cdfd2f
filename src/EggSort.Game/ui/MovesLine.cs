using System.Globalization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The line under the caption during play: the moves of this attempt (undone pours not counted,
/// as on the victory panel) and the level's best possible. Written only when either changes, so a
/// frame at rest makes no text.
/// </summary>
public sealed class MovesLine : Component
{
    public UiText Line = null!;

    /// <summary>The controller whose moves and level the line shows; handed in by the panel's builder.</summary>
    public GameplayController Gameplay = null!;

    private int shownMoves = -1;
    // The board as dealt that the line was written for: a level of the catalogue or a chosen board.
    private IReadOnlyList<int>? shownBoard;

    /// <summary>The line as it reads for <paramref name="moves"/> made on a level whose best possible is <paramref name="best"/>.</summary>
    public static string TextFor(int moves, int best) =>
        string.Format(CultureInfo.InvariantCulture, "Moves {0} · Best {1}", moves, best);

    protected override void Update()
    {
        var gameplay = Gameplay;

        // The count read where the victory panel reads it: a resumed board and undo change it without a word.
        var moves = gameplay.MovesMade;
        var board = gameplay.LevelIds;
        if (moves == shownMoves && ReferenceEquals(board, shownBoard))
        {
            return;
        }

        shownMoves = moves;
        shownBoard = board;
        Line.Text = TextFor(moves, gameplay.BestPossible);
    }
}
