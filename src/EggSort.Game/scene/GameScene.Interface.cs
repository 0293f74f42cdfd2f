using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The interface: one canvas holding the four panels, each built in its own file
// (GameScene.Interface.<Panel>.cs). This file holds the canvas and the pieces the panels share.
public sealed partial class GameScene
{
    /// <summary>The interface is laid out on this canvas; taller screens get more canvas height, never less width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    // Canvas units from the screen's edge to the caption and to the buttons, and between buttons.
    private const float Margin = 30f;
    private const float ButtonGap = 270f;

    // Where the hints begin below the top edge: under the caption, above the highest lifted egg.
    private const float HintTop = 140f;

    // Dark ink for text on the pale backdrop and the popups' cream bodies, lifted by a pale shadow.
    private static readonly Color InkColor = Color.FromHex("#33395E");
    private static readonly Color InkShadowColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color DimColor = new(0.04f, 0.06f, 0.14f, 0.62f);

    public UiManager Ui { get; private set; } = null!;

    public Canvas InterfaceCanvas { get; private set; } = null!;

    public GameplayPanel GameplayPanel { get; private set; } = null!;

    public SettingPanel SettingPanel { get; private set; } = null!;

    public RatePanel RatePanel { get; private set; } = null!;

    public VictoryPanel VictoryPanel { get; private set; } = null!;

    partial void BuildInterface()
    {
        var root = Scene.CreateObject("Interface");
        InterfaceCanvas = root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { ReferenceResolution = ReferenceResolution });

        // The panels come first so that the manager's creation step finds them made.
        GameplayPanel = BuildGameplayPanel(root);
        SettingPanel = BuildSettingPanel(root);
        RatePanel = BuildRatePanel(root);
        VictoryPanel = BuildVictoryPanel(root);
        SaveNotice = BuildSaveNotice(root);

        Ui = root.AddComponent(new UiManager
        {
            gameplayPanel = GameplayPanel,
            settingPanel = SettingPanel,
            ratePanel = RatePanel,
            victoryPanel = VictoryPanel,
        });
    }

    private GameObject Panel(GameObject root, string name)
    {
        var panel = Scene.CreateObject(name, root);
        panel.AddComponent(new UiElement { Stretch = true });
        return panel;
    }

    // A full-screen veil under a popup: it dims the board and takes every press meant for it.
    private void Dim(GameObject panel, Color color) => Add(panel, "Dim", new UiImage { Stretch = true, Color = color });

    // A popup over the board: the dim veil, the card, the title in the coloured band across its
    // top and the back badge over its top-left corner.
    private UiImage Popup(GameObject panel, Vector2 size, string title, Action back)
    {
        Dim(panel, DimColor);
        var popup = Add(panel, "Popup", new UiImage
        {
            Sprite = SpriteOrNull("panel_popup"),
            PreserveAspect = true,
            Size = size,
            Anchor = Anchor.Centre,
        });
        Add(popup, "Title", new UiText
        {
            Text = title,
            FontSize = 76,
            Size = new Vector2(600, 110),
            Anchor = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -100),
        });
        Press(
            Add(popup, "Back Button", new UiImage
            {
                Sprite = SpriteOrNull("btn_back"),
                PreserveAspect = true,
                Size = new Vector2(136, 136),
                Anchor = Anchor.TopLeft,
                AnchoredPosition = new Vector2(36, -36),
            }),
            back);
        return popup;
    }

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/>, holding one element declared in full.</summary>
    private T Add<T>(GameObject parent, string name, T element)
        where T : UiElement => Scene.CreateObject(name, parent).AddComponent(element);

    private T Add<T>(UiElement parent, string name, T element)
        where T : UiElement => Add(parent.GameObject, name, element);

    // The button takes the handler's own name, which is what the host and tools press it by.
    private static void Press(UiElement element, Action handler) =>
        element.GameObject.AddComponent(new UiButton { Handler = handler });

    // Content without a sprite manifest (a headless test's) draws no pictures, and the element
    // still takes its place and its presses. Content with one must hold every sprite the panels
    // use: a missing one is a content fault, not a white square.
    private Sprite? SpriteOrNull(string name) => Scene.Content.Exists(ContentLibrary.SpriteManifest) ? Scene.Content.GetSprite(name) : null;
}
