using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The window of keys: every key and pad button the game knows (<see cref="KeyGuide"/>), grouped,
/// on a card over whatever shows. Its groups stand in two columns, one under the other on a
/// portrait or square screen and side by side on a landscape one, and the card shrinks to fit
/// inside the screen at any shape. Esc, the pad's B, Enter, F1 again and its back badge close it.
/// </summary>
public sealed class KeysPanel : Component, IActionTaker
{
    public UiElement Card = null!;
    public UiElement Band = null!;

    /// <summary>Shrinks the card to fit the screen once its columns have set its size.</summary>
    public CardFit Fitting = null!;

    /// <summary>The two columns of groups, each as tall as its lines; the first stands at the top left.</summary>
    public UiElement[] Columns = [];

    /// <summary>The title band's height, and the room under the columns.</summary>
    public float BandHeight = 130f;
    public float Padding = 30f;

    public SoundManager? Sound;

    private bool? fittedSideBySide;

    public bool Shown => GameObject.ActiveSelf;

    public bool TakesActions => GameObject.ActiveInHierarchy;

    /// <summary>Opens the window over whatever shows; open already, it stays as it is.</summary>
    public void Open()
    {
        if (GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(true);
        fittedSideBySide = null;
        Arrange();
    }

    /// <summary>Back, confirm and the keys' own ask close the window; nothing under it hears any ask but leaving the game.</summary>
    public bool Take(in PlayerAsk ask)
    {
        if (ask.Action is PlayerAction.Back or PlayerAction.Confirm or PlayerAction.Keys)
        {
            Click_CloseKeys();
            return true;
        }

        return ask.Action != PlayerAction.Quit;
    }

    public void Click_CloseKeys()
    {
        Sound?.PlayOneShotSound(SoundType.Button_Click, 1f);
        GameObject.SetActive(false);
    }

    // A resize while the window shows arranges it again; at rest nothing is worked out.
    protected override void Update() => Arrange();

    private void Arrange()
    {
        if (Card.Canvas is not { } canvas || canvas.Size.X <= 0 || canvas.Size.Y <= 0)
        {
            return;
        }

        var sideBySide = canvas.Size.X > canvas.Size.Y;
        if (sideBySide == fittedSideBySide)
        {
            return;
        }

        fittedSideBySide = sideBySide;
        var (first, second) = (Columns[0], Columns[1]);
        var width = sideBySide ? first.Size.X + second.Size.X + Padding : Math.Max(first.Size.X, second.Size.X);
        var columns = sideBySide ? Math.Max(first.Size.Y, second.Size.Y) : first.Size.Y + second.Size.Y;
        first.AnchoredPosition = new Vector2(Padding, -BandHeight);
        second.AnchoredPosition = sideBySide
            ? new Vector2((2 * Padding) + first.Size.X, -BandHeight)
            : new Vector2(Padding, -BandHeight - first.Size.Y);
        Card.Size = new Vector2(width + (2 * Padding), BandHeight + columns + Padding);
        Band.Size = new Vector2(Card.Size.X, BandHeight - 20f);
        Fitting.Fit();
    }
}
