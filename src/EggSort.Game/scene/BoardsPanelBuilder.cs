/*
 * Assembles a popup once, in the constructor, and wires it both ways to a BoardsPanel component:
 * buttons call the panel's Click_ methods, and the panel receives the text elements whose contents
 * change. The panel component therefore has to exist before any button is built. Stepper, Round,
 * Pill and Line create the repeated pieces, all placed by offsets from the popup's centre, with
 * larger y higher up. The finished panel is left inactive and exposed through Panel.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the popup for boards of the player's choosing (the number of colours and of empty tubes
/// with a round button either side, the deal button, the field for a code with its paste, play
/// and copy buttons, the code of the board in play and the line that answers), and holds it.
/// </summary>
internal sealed class BoardsPanelBuilder
{
    public const string TitleText = "BOARDS";

    /// <summary>
    /// In canvas units. With the centre as origin the card spans x -460 to 460 and y -562 to 562,
    /// so every offset below has to stay inside that.
    /// </summary>
    private static readonly Vector2 PopupSize = new(920, 1124);
    private static readonly Vector2 StepperSize = new(110, 110);
    private static readonly Vector2 PillSize = new(250, 80);
    private static readonly Color FieldColor = Color.FromHex("#FFFFFF");

    private readonly InterfaceKit kit;

    public BoardsPanelBuilder(InterfaceKit kit, GameObject root, ChosenBoardDealer dealer, SoundManager sound)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Boards Panel");
        // Dealer and Sound are set in the initialiser, so the component already has them when it
        // is attached.
        var panel = panelObject.AddComponent(new BoardsPanel { Dealer = dealer, Sound = sound });
        var popup = kit.Popup(panelObject, PopupSize, TitleText, panel.Click_CloseBoards);
        popup.GameObject.AddComponent<CardFit>();
        // Both lookups are asserted non-null: the popup must contain a child named "Back Button"
        // carrying a UiButton, or building throws here.
        popup.GameObject.Find("Back Button")!.GetComponent<UiButton>()!.Tooltip = "Close (Esc)";

        panel.ColoursValue = Stepper(popup, "Colours", 290, panel.Click_FewerColours, panel.Click_MoreColours, "colours");
        panel.EmptyTubesValue = Stepper(popup, "Empty tubes", 150, panel.Click_FewerEmptyTubes, panel.Click_MoreEmptyTubes, "empty tubes");
        Pill(popup, "Deal Button", "DEAL", new Vector2(0, 10), new Vector2(420, 135), 56, panel.Click_Deal);

        Line(popup, "Code Prompt", "Or play a board's code:", -110, 38);
        var field = kit.Add(popup, "Code Field", new UiElement { Size = new Vector2(800, 96), Anchor = Anchor.Centre, AnchoredPosition = new Vector2(0, -200) });
        kit.Add(field, "Code Field Face", new UiImage { Stretch = true, Color = FieldColor });
        // The text box is 30 units narrower than the field, leaving 15 clear at each side. It is
        // added after the white face so the two are separate siblings, and the panel keeps only
        // the text.
        panel.Field = kit.Add(field, "Code Field Text", new UiText
        {
            FontSize = 40,
            Color = InterfaceKit.InkColor,
            ShadowColor = Color.Clear,
            Alignment = TextAlignment.Left,
            Size = new Vector2(770, 60),
            Anchor = Anchor.Centre,
        });
        // Three 250-wide pills at 270 apart leave 20 between neighbours and span -395 to 395.
        Pill(popup, "Paste Button", "PASTE", new Vector2(-270, -325), PillSize, 36, panel.Click_PasteCode);
        Pill(popup, "Play Code Button", "PLAY", new Vector2(0, -325), PillSize, 36, panel.Click_PlayCode);
        Pill(popup, "Copy Button", "COPY", new Vector2(270, -325), PillSize, 36, panel.Click_CopyCode);
        // These two start empty and are handed to the panel. Each is 46 tall (32 + 14), so at -425
        // and -485 they sit 14 apart.
        panel.CodeLine = Line(popup, "Code Line", string.Empty, -425, 32);
        panel.StatusLine = Line(popup, "Status Line", string.Empty, -485, 32);
        // Hidden only once everything is built and wired, so the popup starts closed.
        panelObject.SetActive(false);
        Panel = panel;
    }

    /// <summary>
    /// Returns the value's text element so the caller can give it to the panel; no text is set
    /// here. The name makes both the visible label and the object names, while what appears only in
    /// tooltips: "Empty tubes" gives the object "Fewer Empty tubes" and the tooltip "Fewer empty
    /// tubes".
    /// </summary>
    public BoardsPanel Panel { get; }

    // A count's name on the left, and its value between a round button for fewer and one for more.
    private UiText Stepper(UiImage popup, string name, float y, Action fewer, Action more, string what)
    {
        kit.Add(popup, $"{name} Label", new UiText
        {
            Text = name,
            FontSize = 50,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Alignment = TextAlignment.Left,
            Size = new Vector2(400, 70),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(-180, y),
        });
        // Across the row, the buttons cover 65 to 175 and 285 to 395, and the 100-wide value
        // covers 180 to 280, leaving 5 units either side of it.
        Round(popup, $"Fewer {name}", "btn_page_prev", new Vector2(120, y), fewer, $"Fewer {what}");
        Round(popup, $"More {name}", "btn_page_next", new Vector2(340, y), more, $"More {what}");
        return kit.Add(popup, $"{name} Value", new UiText
        {
            FontSize = 58,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(100, 70),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(230, y),
        });
    }

    private void Round(UiImage popup, string name, string sprite, Vector2 at, Action handler, string tooltip)
    {
        var button = kit.Add(popup, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = StepperSize,
            Anchor = Anchor.Centre,
            AnchoredPosition = at,
        });
        InterfaceKit.Press(button, handler, tooltip);
    }

    private void Pill(UiImage popup, string name, string words, Vector2 at, Vector2 size, float fontSize, Action handler)
    {
        var pill = kit.Add(popup, name, new UiImage
        {
            Sprite = kit.SpriteOrNull("btn_wide"),
            PreserveAspect = true,
            Size = size,
            Anchor = Anchor.Centre,
            AnchoredPosition = at,
        });
        // The label is a child as large as the pill, raised 3 units from its centre; the press is
        // attached to the pill itself.
        kit.Add(pill, "Label", new UiText { Text = words, FontSize = fontSize, Size = size, Anchor = Anchor.Centre, AnchoredPosition = new Vector2(0, 3) });
        InterfaceKit.Press(pill, handler);
    }

    /// <summary>
    /// The box height follows the font size, so 38 gives 52.
    /// </summary>
    private UiText Line(UiImage popup, string name, string text, float y, float fontSize) => kit.Add(popup, name, new UiText
    {
        Text = text,
        FontSize = fontSize,
        Color = InterfaceKit.InkColor,
        ShadowColor = InterfaceKit.InkShadowColor,
        Size = new Vector2(840, fontSize + 14),
        Anchor = Anchor.Centre,
        AnchoredPosition = new Vector2(0, y),
    });
}
