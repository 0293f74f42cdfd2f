using System.Globalization;
using System.Text;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Boards of the player's choosing: pick the number of colours and of empty tubes and deal one,
/// or type or paste a board's code and play it, and copy the code of the board in play. Dealing
/// and proving run on the solver's worker (<see cref="ChosenBoardDealer"/>) while a line says so;
/// a code that names no board that can be won gets one sentence on that line and changes nothing.
/// A board proven is handed to <see cref="Play"/> and the popup closes.
/// </summary>
public sealed class BoardsPanel : Component, IActionTaker
{
    public const string CopiedText = "Code copied to the clipboard.";
    public const string NothingToCopyText = "Deal or play a board first: there is no code to copy yet.";
    public const string NoClipboardText = "The clipboard holds no text to paste.";
    public const string ClipboardRefusedText = "The code could not be put on the clipboard.";
    public const string CheckingText = "Checking the code and proving its board…";

    /// <summary>Characters the field holds; a longer paste is cut there (no code is that long).</summary>
    public const int FieldLength = BoardCode.LongestCode + 10;

    public UiText ColoursValue = null!;
    public UiText EmptyTubesValue = null!;
    public UiText Field = null!;
    public UiText CodeLine = null!;
    public UiText StatusLine = null!;

    public ChosenBoardDealer Dealer = null!;
    public SoundManager? Sound;

    /// <summary>The code of the board of the player's choosing in play, if one is; handed in by the composition root.</summary>
    public Func<string?> CodeInPlay = () => null;

    /// <summary>Plays a proven board; handed in by the composition root.</summary>
    public Action<ProvenBoard> Play = _ => { };

    private readonly StringBuilder typed = new();
    private string shownCode = string.Empty;

    public int Colours { get; private set; } = 6;

    public int EmptyTubes { get; private set; } = 2;

    /// <summary>What the field holds, as typed or pasted.</summary>
    public string Typed => typed.ToString();

    public string Status => StatusLine.Text;

    public bool TakesActions => GameObject.ActiveInHierarchy;

    public void Open()
    {
        if (GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(true);
        ShowSize();
        ShowField();
        ShowCode();
    }

    /// <summary>
    /// The popup's own asks: back closes it, confirm plays the code typed (or deals, with the field
    /// empty), typing, erasing, copying and pasting go to the field and the code. Nothing under it hears the rest.
    /// </summary>
    public bool Take(in PlayerAsk ask)
    {
        switch (ask.Action)
        {
            case PlayerAction.Back:
                Click_CloseBoards();
                return true;
            case PlayerAction.Confirm:
                if (typed.Length > 0)
                {
                    Click_PlayCode();
                }
                else
                {
                    Click_Deal();
                }

                return true;
            case PlayerAction.Type:
                TypeCharacter(ask.Character);
                return true;
            case PlayerAction.Erase:
                if (typed.Length > 0)
                {
                    typed.Length--;
                    ShowField();
                }

                return true;
            case PlayerAction.Copy:
                Click_CopyCode();
                return true;
            case PlayerAction.Paste:
                Click_PasteCode();
                return true;
            default:
                return PlayerActions.Covered(ask);
        }
    }

    public void Click_CloseBoards()
    {
        PlayClick();
        Dealer.CallOff();
        GameObject.SetActive(false);
    }

    public void Click_FewerColours() => Resize(-1, 0);

    public void Click_MoreColours() => Resize(1, 0);

    public void Click_FewerEmptyTubes() => Resize(0, -1);

    public void Click_MoreEmptyTubes() => Resize(0, 1);

    public void Click_Deal()
    {
        PlayClick();
        StatusLine.Text = string.Format(CultureInfo.InvariantCulture, "Dealing a board of {0} colours and {1} empty {2}…", Colours, EmptyTubes, EmptyTubes == 1 ? "tube" : "tubes");
        Dealer.Deal(Colours, EmptyTubes, Answered);
    }

    public void Click_PlayCode()
    {
        PlayClick();
        if (BoardCode.Decode(Typed, out var problem) is null)
        {
            // Refused on the spot: nothing to prove.
            StatusLine.Text = problem!;
            return;
        }

        StatusLine.Text = CheckingText;
        Dealer.Read(Typed, Answered);
    }

    public void Click_PasteCode()
    {
        PlayClick();
        var pasted = Scene.Application.ClipboardText?.Trim();
        if (string.IsNullOrEmpty(pasted))
        {
            StatusLine.Text = NoClipboardText;
            return;
        }

        typed.Clear();
        typed.Append(pasted.AsSpan(0, Math.Min(pasted.Length, FieldLength)));
        ShowField();
        StatusLine.Text = string.Empty;
    }

    public void Click_CopyCode()
    {
        PlayClick();
        var code = CodeInPlay() ?? (shownCode.Length > 0 ? shownCode : null);
        StatusLine.Text = code == null ? NothingToCopyText : Scene.Application.SetClipboardText(code) ? CopiedText : ClipboardRefusedText;
    }

    private void Answered(ProvenBoard? board, string? problem)
    {
        if (board == null)
        {
            StatusLine.Text = problem ?? string.Empty;
            return;
        }

        shownCode = board.Code;
        StatusLine.Text = string.Empty;
        typed.Clear();
        ShowField();
        GameObject.SetActive(false);
        Play(board);
    }

    private void TypeCharacter(int character)
    {
        if (typed.Length >= FieldLength || !Rune.IsValid(character))
        {
            return;
        }

        typed.Append(new Rune(character).ToString());
        ShowField();
    }

    private void Resize(int colours, int emptyTubes)
    {
        PlayClick();
        Colours = Math.Clamp(Colours + colours, BoardCode.FewestColours, BoardCode.MostColours);
        EmptyTubes = Math.Clamp(EmptyTubes + emptyTubes, BoardCode.FewestEmptyTubes, BoardCode.MostEmptyTubes);
        ShowSize();
    }

    private void ShowSize()
    {
        ColoursValue.Text = Colours.ToString(CultureInfo.InvariantCulture);
        EmptyTubesValue.Text = EmptyTubes.ToString(CultureInfo.InvariantCulture);
    }

    // The caret stands after what is typed; an empty field says what it is for.
    private void ShowField() => Field.Text = typed.Length == 0 ? "Type or paste a code" : Typed + "|";

    private void ShowCode()
    {
        var code = CodeInPlay() ?? (shownCode.Length > 0 ? shownCode : null);
        CodeLine.Text = code == null ? string.Empty : "This board's code: " + code;
    }

    private void PlayClick() => Sound?.PlayOneShotSound(SoundType.Button_Click, 1f);
}
