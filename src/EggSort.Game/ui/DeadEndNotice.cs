using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The line that tells the player the board can no longer be won, and the ways out. It sits
/// between the board and the bottom row of buttons; the hint service shows it and takes it away.
/// </summary>
public sealed class DeadEndNotice : Component
{
    public const string NoMovesText = "No moves left";
    public const string NoWinText = "This board can no longer be sorted";
    public const string WayOutText = "Undo a move or replay the level";
    public const string AddTubeText = "or add a tube";

    // Every wording built once, so showing the notice never formats a string.
    private static readonly string[] Wordings =
    [
        $"{NoMovesText}\n{WayOutText}",
        $"{NoMovesText}\n{WayOutText} {AddTubeText}",
        $"{NoWinText}\n{WayOutText}",
        $"{NoWinText}\n{WayOutText} {AddTubeText}",
    ];

    public UiText Label = null!;

    /// <summary>Shakes the words, so a hint asked on a dead board is seen to answer even when the notice was already up.</summary>
    public PressWiggle? Wiggle;

    /// <summary>The notice as shown, or null while it is hidden.</summary>
    public string? ShownText => GameObject.ActiveSelf ? Label.Text : null;

    public static string Wording(DeadEnd kind, bool addTubeHelps) =>
        Wordings[((kind == DeadEnd.NoWinLeft ? 1 : 0) * 2) + (addTubeHelps ? 1 : 0)];

    /// <summary>Shows the notice, or rewords it in place when it is already up.</summary>
    public void Show(DeadEnd kind, bool addTubeHelps)
    {
        Label.Text = Wording(kind, addTubeHelps);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Draws the eye to the notice as it stands.</summary>
    public void Shake() => Wiggle?.Play();
}
