using System.Globalization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The victory panel's account of the win: the pours of the winning path (undone pours not
/// counted) against the level's stored shortest solution, the stars they earn (fewer with a hint)
/// and the word for them, a line when hints helped, after the catalogue's last level that every
/// level is solved, and, when the win took fewer moves than any before it, the new best (a line
/// of its own, empty otherwise). Written at the win, while the panel still waits to be shown, so
/// its entrance is untouched.
/// </summary>
public sealed class VictoryTally : Component
{
    public const string SortedText = "Every tube is sorted.";
    public const string AllSolvedText = "Every level is solved!";

    public GameplayController Gameplay = null!;
    public UiText Solved = null!;
    public UiText Best = null!;
    public UiText Headline = null!;
    public UiText Subline = null!;

    /// <summary>The new best's line, shown only when the win beat the player's fewest moves for the level.</summary>
    public UiText NewBest = null!;

    /// <summary>The player's record, which counted the win just before the board told of it; handed in once it is made.</summary>
    public RecordKeeper? Records;
    /// <summary>The keeper of the board of the day, whose streak a win of it shows; handed in by the interface's builder.</summary>
    public DailyKeeper? Daily;

    /// <summary>Says how many hints helped the win; empty for a win without.</summary>
    public UiText HintsLine = null!;

    // Left to right; the middle one is the large star.
    public UiImage[] StarImages = [];
    public Sprite? StarOn;
    public Sprite? StarOff;

    /// <summary>The line under the headline after a win of the board of the day.</summary>
    public static string StreakText(int days) =>
        string.Format(CultureInfo.InvariantCulture, days == 1 ? "Daily streak: {0} day" : "Daily streak: {0} days", days);

    /// <summary>The stars of the last win, 1 to 3; 0 before any.</summary>
    public int Stars { get; private set; }

    protected override void Awake() => Gameplay.BoardChanged += OnBoardChanged;

    /// <summary>The new best's words: the moves of this win and of the best it beat.</summary>
    public static string NewBestText(int moves, int was) =>
        string.Format(CultureInfo.InvariantCulture, "New best: {0} moves (was {1})", moves, was);

    private void OnBoardChanged(BoardChange change)
    {
        if (change != BoardChange.Won)
        {
            return;
        }

        var best = Gameplay.BestPossible;
        var moves = Gameplay.MovesMade;
        Solved.Text = string.Format(CultureInfo.InvariantCulture, "Solved in {0} moves", moves);
        Best.Text = string.Format(CultureInfo.InvariantCulture, "Best possible: {0}", best);
        var hints = Gameplay.AttemptHints.Count;
        Stars = StarRating.For(moves, best, hints > 0);
        Headline.Text = StarRating.Word(Stars);
        HintsLine.Text = StarRating.HintsLine(hints);
        Subline.Text = Gameplay.Daily.IsActive && Daily != null ? StreakText(Daily.Streak)
            : Gameplay.IsLastLevel ? AllSolvedText : SortedText;
        var beaten = Records?.LastWin is { BeatBest: true } win && win.Level == Gameplay.LevelIndex && win.Moves == moves ? win.BestBefore : null;
        NewBest.Text = beaten is { } was ? NewBestText(moves, was) : string.Empty;
        NewBest.GameObject.SetActive(beaten != null);

        // One star for a win, the large middle one; the sides come with the second and third.
        for (var i = 0; i < StarImages.Length; i++)
        {
            var earned = i switch
            {
                1 => Stars >= 1,
                0 => Stars >= 2,
                _ => Stars >= 3,
            };
            StarImages[i].Sprite = earned ? StarOn : StarOff;
            StarImages[i].Color = earned ? Color.White : Color.White.WithAlpha(0.8f);
        }
    }
}
