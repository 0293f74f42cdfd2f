using System.Globalization;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The level map over the board: pages of levels with the stars and fewest moves the player's
/// record holds, and its totals at the top. Every level up to the save record's is playable, the
/// later ones are locked. A playable tile plays its level: the player's own level goes on where it
/// was, a finished one is replayed (<see cref="MapReplay"/>). The back badge and the back key close it.
/// </summary>
public sealed class LevelMapPanel : Component, IActionTaker
{
    public const int PerPage = 16;

    public GameObject popup = null!;
    public UiText totalsText = null!;
    public UiText pageText = null!;
    public GameObject pagePrevButton = null!;
    public GameObject pageNextButton = null!;
    public LevelMapTile[] tiles = [];
    public RecordKeeper Records = null!;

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

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>The tiles of this page that show a level (the last page may hold fewer).</summary>
    public int ShownTiles { get; private set; }

    private int PageCount => Math.Max(1, (Gameplay.Catalogue.LevelDatas.Count + PerPage - 1) / PerPage);

    protected override void Update()
    {
        if (Scene.Input.BackKeyDown && !closing)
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
            default:
                return PlayerActions.Covered(ask);
        }
    }

    /// <summary>The entrance, played by the interface root each time it shows the map: on the page of the player's level.</summary>
    public void OnShown()
    {
        closing = false;
        ShowPage(SaveLoadData.Data.CurrentLevelIndex / PerPage);
        popup.LocalScale = startScalePopup;
        PanelTween.Replace(ref popupTweener, popup, Vector3.One, popupScaleTime, Ease.OutBack);
    }

    public void Click_Back()
    {
        PlayClick();
        closing = true;
        PanelTween.Replace(ref popupTweener, popup, startScalePopup, popupScaleTime, Ease.InBack, Ui.HideLevelMap);
    }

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

            tiles[i].Show(level, record.Level(level), level <= playersLevel, this);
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
