using System.Globalization;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The level map over the board: pages of levels with the stars and fewest moves the player's
/// record holds, and its totals at the top. Every level up to the save record's is playable, the
/// later ones are locked. A playable tile plays its level: the player's own level goes on where it
/// was, a finished one is replayed (<see cref="MapReplay"/>), and the player's own level wears a
/// mark. The back badge and the back key close it; the page keys turn the pages, a page at a time
/// or to the first and the last.
/// </summary>
/// <remarks>
/// The card holds everything the map shows, and it is scaled as a whole to fit the screen: as
/// large as built, or smaller where the card with its badge and rows would not lie inside the
/// screen <see cref="ScreenMargin"/> from its edges. The fit is worked out from the card and its
/// children as they stand, so a card built taller fits as well.
/// </remarks>
public sealed class LevelMapPanel : Component, IActionTaker
{
    public const int PerPage = 16;

    /// <summary>Canvas units the fitted card keeps clear of the screen's edges.</summary>
    public const float ScreenMargin = 20f;

    public GameObject popup = null!;
    public UiText totalsText = null!;
    public UiText pageText = null!;
    public GameObject pagePrevButton = null!;
    public GameObject pageNextButton = null!;
    public LevelMapTile[] tiles = [];
    public RecordKeeper Records = null!;
    public DailyKeeper? Daily;

    /// <summary>The popup for boards of the player's choosing, which the mode row's Boards button opens in the map's place; handed in by the interface's builder.</summary>
    public BoardsPanel? Boards;
    /// <summary>The mode row's button for the board of the day: it waits until the guided first level is done, whose buttons work while its eggs fly.</summary>
    public UiButton? DailyButton;

    // Handed in by the interface's builders: the map plays its levels through the interface root
    // and the controller, and counts its pages from the controller's catalogue.
    public UiManager Ui = null!;
    public GameplayController Gameplay = null!;
    public SoundManager Sound = null!;
    public float popupScaleTime = 0.2f;
    public Vector3 startScalePopup = new(0.5f, 0.5f, 0.5f);

    public Sprite? TileSprite;
    public Sprite? LockedTileSprite;
    public Sprite? StarOn;
    public Sprite? StarOff;

    private Tween? popupTweener;
    private bool closing;
    private float cardScale = 1f;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>The tiles of this page that show a level (the last page may hold fewer).</summary>
    public int ShownTiles { get; private set; }

    private int PageCount => Math.Max(1, (Gameplay.Catalogue.LevelDatas.Count + PerPage - 1) / PerPage);

    protected override void Update()
    {
        // The statistics over the map take the back key themselves.
        if (Scene.Input.BackKeyDown && !closing && !Ui.StatisticsShown)
        {
            Click_Back();
        }
    }

    public bool TakesActions => GameObject.ActiveInHierarchy;

    /// <summary>Back and confirm close the map as its back badge does (it has nothing to confirm);
    /// the pages turn as their arrows do, where there is a page that way.</summary>
    public bool Take(in PlayerAsk ask)
    {
        switch (ask.Action)
        {
            case PlayerAction.Back or PlayerAction.Confirm:
                if (!closing)
                {
                    Click_Back();
                }

                return true;
            case PlayerAction.PagePrevious:
                if (pagePrevButton.ActiveSelf)
                {
                    Click_PagePrev();
                }

                return true;
            case PlayerAction.PageNext:
                if (pageNextButton.ActiveSelf)
                {
                    Click_PageNext();
                }

                return true;
            case PlayerAction.PageFirst:
                TurnTo(0);
                return true;
            case PlayerAction.PageLast:
                TurnTo(PageCount - 1);
                return true;
            default:
                return PlayerActions.Covered(ask);
        }
    }

    /// <summary>The entrance, played by the interface root each time it shows the map: on the page of the player's level.</summary>
    public void OnShown()
    {
        closing = false;
        Daily?.Prepare();
        if (DailyButton != null)
        {
            DailyButton.Interactable = !GuidedLevelInPlay;
        }

        ShowPage(SaveLoadData.Data.CurrentLevelIndex / PerPage);
        cardScale = CardFit();
        popup.LocalScale = startScalePopup * cardScale;
        PanelTween.Replace(ref popupTweener, popup, Vector3.One * cardScale, popupScaleTime, Ease.OutBack);
    }

    /// <summary>The mode row's way to boards of the player's choosing: the map closes and their popup opens.</summary>
    public void Click_Boards()
    {
        PlayClick();
        Ui.HideLevelMap();
        Boards?.Open();
    }

    public void Click_Back()
    {
        PlayClick();
        closing = true;
        PanelTween.Replace(ref popupTweener, popup, startScalePopup * cardScale, popupScaleTime, Ease.InBack, Ui.HideLevelMap);
    }

    /// <summary>
    /// The interface step of a screen fit: the shown card takes the scale for the new screen, at
    /// once when it stands still; an entrance or exit on its way goes on to the new size.
    /// </summary>
    internal void FitCard()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var before = cardScale;
        cardScale = CardFit();
        if (cardScale == before)
        {
            return;
        }

        if (popupTweener is { IsActive: true })
        {
            var leaving = closing;
            PanelTween.Replace(
                ref popupTweener,
                popup,
                (leaving ? startScalePopup : Vector3.One) * cardScale,
                popupScaleTime,
                leaving ? Ease.InBack : Ease.OutBack,
                leaving ? Ui.HideLevelMap : null);
        }
        else
        {
            popup.LocalScale = Vector3.One * cardScale;
        }
    }

    /// <summary>
    /// The card's scale on the screen as it is now: 1, or less where the card and every shown
    /// element on it, measured as built (at scale 1, round the card's pivot), would reach past the
    /// screen's margin on any side.
    /// </summary>
    internal float CardFit()
    {
        var card = popup.GetComponent<UiElement>();
        var canvas = card?.Canvas;
        if (card == null || canvas == null)
        {
            return 1f;
        }

        var screen = canvas.Size;
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        var kept = popup.LocalScale;
        popup.LocalScale = Vector3.One;
        var rect = card.CanvasRect;
        var pivot = new Vector2(rect.X, rect.Y) + (card.Pivot * new Vector2(rect.Width, rect.Height));
        var (min, max) = (new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        Reach(popup, ref min, ref max);
        popup.LocalScale = kept;

        // Each side on its own, as the card grows from its pivot, which need not be its middle.
        var fit = 1f;
        fit = MathF.Min(fit, Room(pivot.X - ScreenMargin, pivot.X - min.X));
        fit = MathF.Min(fit, Room(screen.X - ScreenMargin - pivot.X, max.X - pivot.X));
        fit = MathF.Min(fit, Room(pivot.Y - ScreenMargin, pivot.Y - min.Y));
        fit = MathF.Min(fit, Room(screen.Y - ScreenMargin - pivot.Y, max.Y - pivot.Y));
        return fit;
    }

    // The corners of every shown element under the node, taken into the bounds.
    private static void Reach(GameObject node, ref Vector2 min, ref Vector2 max)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (child.GetComponent<UiElement>() is { } element)
            {
                var r = element.CanvasRect;
                min = Vector2.Min(min, new Vector2(r.X, r.Y));
                max = Vector2.Max(max, new Vector2(r.X + r.Width, r.Y + r.Height));
            }

            Reach(child, ref min, ref max);
        }
    }

    private static float Room(float room, float reach) => reach > 0f ? MathF.Max(0.05f, room) / reach : 1f;

    public void Click_PagePrev()
    {
        PlayClick();
        ShowPage(Page - 1);
    }

    public void Click_PageNext()
    {
        PlayClick();
        ShowPage(Page + 1);
    }

    // Home and End: straight to the first or the last page, with the page buttons' click; nothing on the page already shown.
    private void TurnTo(int page)
    {
        if (page != Page)
        {
            PlayClick();
            ShowPage(page);
        }
    }

    /// <summary>The board of the day: the map goes and the board slides over to it.</summary>
    public void Click_Daily()
    {
        PlayClick();
        if (!closing && !GuidedLevelInPlay)
        {
            Ui.PlayDaily();
        }
    }

    private bool GuidedLevelInPlay => Gameplay.LevelIndex == 0;

    /// <summary>The statistics, over the map.</summary>
    public void Click_Statistics()
    {
        PlayClick();
        if (!closing)
        {
            Ui.ShowStatistics();
        }
    }

    /// <summary>A tile was pressed: its level is played, unless it is locked or the map is on its way out.</summary>
    public void PickTile(int place)
    {
        PlayClick();
        var tile = tiles[place];
        if (closing || !tile.Playable)
        {
            return;
        }

        Ui.PlayFromMap(tile.Level);
    }

    private void ShowPage(int page)
    {
        var levels = Gameplay.Catalogue.LevelDatas.Count;
        var playersLevel = SaveLoadData.Data.CurrentLevelIndex;
        var record = Records.Record;
        Page = Math.Clamp(page, 0, PageCount - 1);
        ShownTiles = 0;
        for (var i = 0; i < tiles.Length; i++)
        {
            var level = (Page * PerPage) + i;
            if (level >= levels)
            {
                tiles[i].Hide();
                continue;
            }

            tiles[i].Show(level, record.Level(level), level <= playersLevel, level == playersLevel, this);
            ShownTiles++;
        }

        pagePrevButton.SetActive(Page > 0);
        pageNextButton.SetActive(Page < PageCount - 1);
        pageText.Text = string.Format(CultureInfo.InvariantCulture, "Page {0} / {1}", Page + 1, PageCount);
        totalsText.Text = string.Format(
            CultureInfo.InvariantCulture, "Solved {0}   ·   Perfect {1}   ·   Hints {2}", record.LevelsSolved, record.PerfectSolves, record.HintsUsed);
    }

    private void PlayClick() => Sound.PlayOneShotSound(SoundType.Button_Click, 1f);
}
