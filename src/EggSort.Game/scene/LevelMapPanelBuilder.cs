using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the level map (the card with the totals, the mode row of ways into the other play and
/// panels, a page of level tiles and the page row at its foot, the page's number between the two
/// page buttons), and holds it. Everything stands on the card, so the map's fit to the screen
/// (<see cref="LevelMapPanel.FitCard"/>) is the card's scale alone, worked out from the card and
/// what it holds as built.
/// </summary>
internal sealed class LevelMapPanelBuilder
{
    public const string TitleText = "LEVELS";

    // The handler name every tile is pressed by; the tile's place on the page says which level.
    public const string TileHandler = "Click_Level";

    /// <summary>What the player's own level's tile says over its foot.</summary>
    public const string PlayersLevelText = "CURRENT";

    private const int Columns = 4;

    // The card's picture is stretched to the card, so a taller card keeps its border round the
    // page row. Its coloured band covers the top fifth of the picture, the title and the totals.
    private static readonly Vector2 PopupSize = new(1000, 1340 + LevelMapModeRow.Height);
    private static readonly Vector2 TileSize = new(184, 200);
    private static readonly Vector2 TileStep = new(216, 206);

    // The back badge inside the card's top-left corner, on the band and clear of the title.
    private static readonly Vector2 BackBadgeAt = new(118, -124);

    // From the card's top edge: the totals under the title, on the band, the mode row under the
    // band, then the first row of tiles; from its bottom edge, the middle of the page row, inside
    // the card's border.
    private const float TotalsTop = 205f;
    private const float ModeRowTop = 290f;
    private const float FirstRowTop = 390f + LevelMapModeRow.Height;
    private const float PageRowBottom = 146f;

    private readonly InterfaceKit kit;

    public LevelMapPanelBuilder(InterfaceKit kit, GameObject root, RecordKeeper records, DailyKeeper daily, GameplayController gameplay, SoundManager sound)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Level Map Panel");
        var panel = panelObject.AddComponent(new LevelMapPanel
        {
            Records = records,
            Daily = daily,
            Gameplay = gameplay,
            Sound = sound,
            TileSprite = kit.SpriteOrNull("tile_level"),
            LockedTileSprite = kit.SpriteOrNull("tile_locked"),
            StarOn = kit.SpriteOrNull("star_on"),
            StarOff = kit.SpriteOrNull("star_off"),
        });
        var popup = kit.Popup(panelObject, PopupSize, TitleText, panel.Click_Back, BackBadgeAt);
        popup.PreserveAspect = false;
        panel.popup = popup.GameObject;
        panel.totalsText = kit.Add(popup, "Totals", new UiText
        {
            FontSize = 44,
            Size = new Vector2(900, 60),
            Anchor = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -TotalsTop),
        });

        ModeRow = new LevelMapModeRow(kit, popup, ModeRowTop);
        var tiles = new LevelMapTile[LevelMapPanel.PerPage];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = Tile(popup, panel, i);
        }

        panel.tiles = tiles;

        // The page row: the page buttons at the card's foot, clear of the tiles, with the page's
        // number between them in the card's own ink.
        panel.pageText = kit.Add(popup, "Page Text", new UiText
        {
            FontSize = 48,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(360, 70),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, PageRowBottom),
        });
        panel.pagePrevButton = PageButton(popup, "Page Prev Button", "btn_page_prev", -1, panel.Click_PagePrev);
        panel.pageNextButton = PageButton(popup, "Page Next Button", "btn_page_next", 1, panel.Click_PageNext);
        Panel = panel;
    }

    public LevelMapPanel Panel { get; }

    /// <summary>The row of round buttons between the totals and the tiles, for the ways in to be added to.</summary>
    public LevelMapModeRow ModeRow { get; }

    private GameObject PageButton(UiImage popup, string name, string sprite, int side, Action handler)
    {
        var button = kit.Add(popup, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = InterfaceKit.CornerButtonSize * 1.2f,
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(side * 300, PageRowBottom),
        });
        InterfaceKit.Press(button, handler);
        return button.GameObject;
    }

    // A green ribbon over the tile's foot, where a level not yet won shows no fewest moves.
    private UiImage PlayersLevelMark(UiImage face)
    {
        var mark = kit.Add(face, "Player Level Mark", new UiImage
        {
            Sprite = kit.SpriteOrNull("btn_wide"),
            PreserveAspect = true,
            RaycastTarget = false,
            Size = new Vector2(172, 56),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -66),
        });
        kit.Add(mark, "Mark Text", new UiText
        {
            Text = PlayersLevelText,
            FontSize = 28,
            Size = new Vector2(160, 40),
            Anchor = Anchor.Centre,
        });
        mark.GameObject.SetActive(false);
        return mark;
    }

    private LevelMapTile Tile(UiImage popup, LevelMapPanel panel, int place)
    {
        var column = place % Columns;
        var row = place / Columns;
        var face = kit.Add(popup, $"Level Tile {place + 1}", new UiImage
        {
            Sprite = panel.TileSprite,
            PreserveAspect = true,
            Size = TileSize,
            Anchor = Anchor.TopCentre,
            AnchoredPosition = new Vector2((column - ((Columns - 1) / 2f)) * TileStep.X, -FirstRowTop - (row * TileStep.Y)),
        });
        var button = face.GameObject.AddComponent<UiButton>();
        button.SetHandler(() => panel.PickTile(place), TileHandler);
        var tile = new LevelMapTile
        {
            Face = face,
            Button = button,
            Number = kit.Add(face, "Number", new UiText
            {
                FontSize = 64,
                Size = new Vector2(176, 80),
                Anchor = Anchor.Centre,
                AnchoredPosition = new Vector2(0, 38),
            }),
            Best = kit.Add(face, "Fewest Moves", new UiText
            {
                FontSize = 30,
                Size = new Vector2(176, 40),
                Anchor = Anchor.Centre,
                AnchoredPosition = new Vector2(0, -62),
            }),
            PlayersLevelMark = PlayersLevelMark(face),
            // The hint's own bulb, small, over the tile's upper right corner.
            HintMark = kit.Add(face, "Hint Mark", new UiImage
            {
                Sprite = kit.SpriteOrNull("btn_hint"),
                PreserveAspect = true,
                Size = new Vector2(58, 58),
                Anchor = Anchor.TopRight,
                AnchoredPosition = new Vector2(-14, -14),
                RaycastTarget = false,
            }),
            StarImages =
            [
                .. Enumerable.Range(0, 3).Select(i => kit.Add(face, $"Star {i + 1}", new UiImage
                {
                    Sprite = panel.StarOff,
                    PreserveAspect = true,
                    Size = new Vector2(46, 46),
                    Anchor = Anchor.Centre,
                    AnchoredPosition = new Vector2((i - 1) * 50, -18),
                })),
            ],
        };
        return tile;
    }
}
