using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the level map (the popup with the totals, a page of level tiles and the page buttons under it), and holds it.</summary>
internal sealed class LevelMapPanelBuilder
{
    public const string TitleText = "LEVELS";

    // The handler name every tile is pressed by; the tile's place on the page says which level.
    public const string TileHandler = "Click_Level";

    private const int Columns = 4;
    private static readonly Vector2 PopupSize = new(1000, 1222);
    private static readonly Vector2 TileSize = new(184, 200);
    private static readonly Vector2 TileStep = new(216, 206);

    // From the popup's top edge: the totals under the title band, then the first row of tiles.
    private const float TotalsTop = 270f;
    private const float FirstRowTop = 410f;

    private readonly InterfaceKit kit;

    public LevelMapPanelBuilder(InterfaceKit kit, GameObject root, RecordKeeper records, GameplayController gameplay, SoundManager sound)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Level Map Panel");
        var panel = panelObject.AddComponent(new LevelMapPanel
        {
            Records = records,
            Gameplay = gameplay,
            Sound = sound,
            TileSprite = kit.SpriteOrNull("tile_level"),
            LockedTileSprite = kit.SpriteOrNull("tile_locked"),
            StarOn = kit.SpriteOrNull("star_on"),
            StarOff = kit.SpriteOrNull("star_off"),
        });
        var popup = kit.Popup(panelObject, PopupSize, TitleText, panel.Click_Back);
        panel.popup = popup.GameObject;
        panel.totalsText = kit.Add(popup, "Totals", new UiText
        {
            FontSize = 44,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(900, 60),
            Anchor = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -TotalsTop),
        });

        var tiles = new LevelMapTile[LevelMapPanel.PerPage];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = Tile(popup, panel, i);
        }

        panel.tiles = tiles;

        // The page buttons stand under the card, clear of the tiles, with the page's number between them.
        panel.pageText = kit.Add(popup, "Page Text", new UiText
        {
            FontSize = 48,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(360, 70),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, -InterfaceKit.Margin - 60),
        });
        panel.pagePrevButton = PageButton(popup, "Page Prev Button", "btn_page_prev", -1, panel.Click_PagePrev);
        panel.pageNextButton = PageButton(popup, "Page Next Button", "btn_page_next", 1, panel.Click_PageNext);
        Panel = panel;
    }

    public LevelMapPanel Panel { get; }

    private GameObject PageButton(UiImage popup, string name, string sprite, int side, Action handler)
    {
        var button = kit.Add(popup, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = InterfaceKit.CornerButtonSize * 1.2f,
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(side * 300, -InterfaceKit.Margin - 60),
        });
        InterfaceKit.Press(button, handler);
        return button.GameObject;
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
