using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The pieces every part of the interface is built from: the shared measures and colours, and the element helpers.</summary>
internal sealed class InterfaceKit(Scene scene)
{
    // Canvas units from the screen's edge to the caption and to the buttons, and between buttons.
    public const float Margin = 30f;
    public const float ButtonGap = 270f;

    // Four buttons 270 apart span 994 of the narrowest canvas's 1080 units.
    public const int BottomRowButtons = 4;

    public static readonly Vector2 BottomButtonSize = new(184, 184);

    // The level caption across the top, and the round buttons in the top corners beside it.
    public static readonly Vector2 CaptionSize = new(624, 104);
    public static readonly Vector2 CornerButtonSize = new(116, 116);

    // On a landscape screen the canvas is fitted to a landscape reference, so the interface scales
    // with the screen's height there, its smaller side. The buttons flank the caption along the
    // top (their band leaves room for a line under the caption), and the dead-end notice and the
    // guided words sit in a band along the bottom: the board gets the whole width between them.
    public static readonly Vector2 LandscapeReference = new(1920, 1200);
    public const float LandscapeTopBand = Margin + 184 + 6;
    public const float LandscapeBottomMargin = 20f;
    public const float LandscapeBottomBand = LandscapeBottomMargin + 130;
    public static readonly LandscapeBands LandscapeBoardBands = new(LandscapeReference, LandscapeTopBand, LandscapeBottomBand, Margin);

    // The buttons' middles on a landscape screen, from the top edge's middle: two either side of the
    // caption's 624 units, 220 apart and 40 clear of it.
    private const float LandscapeInnerButtonX = 312 + 40 + 92;
    private const float LandscapeButtonGap = 220;

    // Dark ink for text on the pale backdrop and the popups' cream bodies, lifted by a pale shadow.
    public static readonly Color InkColor = Color.FromHex("#33395E");
    public static readonly Color InkShadowColor = new(1f, 1f, 1f, 0.55f);
    public static readonly Color DimColor = new(0.04f, 0.06f, 0.14f, 0.62f);

    public Scene Scene { get; } = scene;

    /// <summary>The interface's mover between portrait and landscape places; the interface's builder makes it first.</summary>
    public InterfaceShape? Shape { get; set; }

    /// <summary>A full-screen holder for one panel under the interface's root.</summary>
    public GameObject Panel(GameObject root, string name)
    {
        var panel = Scene.CreateObject(name, root);
        panel.AddComponent(new UiElement { Stretch = true });
        return panel;
    }

    // A full-screen veil under a popup: it dims the board and takes every press meant for it.
    public void Dim(GameObject panel, Color color) => Add(panel, "Dim", new UiImage { Stretch = true, Color = color });

    // A popup over the board: the dim veil, the card, the title in the coloured band across its
    // top and the back badge over its top-left corner, or where the card asks for it (from that
    // corner, to the badge's middle).
    public UiImage Popup(GameObject panel, Vector2 size, string title, Action back, Vector2? backAt = null)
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
                AnchoredPosition = backAt ?? new Vector2(36, -36),
            }),
            back);
        return popup;
    }

    // A round button of the bottom row, in its place counted from the left; the row is centred.
    public UiImage BottomButton(string sprite, int place) => new()
    {
        Sprite = SpriteOrNull(sprite),
        PreserveAspect = true,
        Size = BottomButtonSize,
        Anchor = Anchor.BottomCentre,
        AnchoredPosition = new Vector2((place - ((BottomRowButtons - 1) / 2f)) * ButtonGap, Margin + (BottomButtonSize.Y / 2)),
    };

    // A round button in a top corner, level with the caption: the settings on the right, the level map on the left.
    public UiImage TopCornerButton(string sprite, bool right) => new()
    {
        Sprite = SpriteOrNull(sprite),
        PreserveAspect = true,
        Size = CornerButtonSize,
        Anchor = right ? Anchor.TopRight : Anchor.TopLeft,
        Pivot = right ? Anchor.TopRight : Anchor.TopLeft,
        AnchoredPosition = new Vector2(right ? -Margin : Margin, -Margin + 6),
    };

    /// <summary>Where <paramref name="element"/> stands on a landscape screen: anchored to the parent's <paramref name="anchor"/> with its own <paramref name="pivot"/> there, moved by <paramref name="position"/>, and of its own <paramref name="size"/> there if given.</summary>
    public void InLandscape(UiElement element, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2? size = null) =>
        (Shape ?? throw new InvalidOperationException("The interface has no shape mover yet.")).Add(element, anchor, pivot, position, size);

    // A round button of the bottom row on a landscape screen: in the band along the top, replay
    // and undo left of the caption, the extra tube and the hint right of it.
    public void BottomButtonInLandscape(UiElement button, int place)
    {
        var side = place < BottomRowButtons / 2 ? -1f : 1f;
        var outward = place == 0 || place == BottomRowButtons - 1 ? LandscapeButtonGap : 0f;
        InLandscape(button, Anchor.TopCentre, Anchor.Centre, new Vector2(side * (LandscapeInnerButtonX + outward), -(Margin + (BottomButtonSize.Y / 2))));
    }

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/>, holding one element declared in full.</summary>
    public T Add<T>(GameObject parent, string name, T element)
        where T : UiElement => Scene.CreateObject(name, parent).AddComponent(element);

    public T Add<T>(UiElement parent, string name, T element)
        where T : UiElement => Add(parent.GameObject, name, element);

    // The button takes the handler's own name, which is what the state file lists it by, and the
    // words a rest on it shows, if any.
    public static UiButton Press(UiElement element, Action handler, string? tooltip = null) =>
        element.GameObject.AddComponent(new UiButton { Handler = handler, Tooltip = tooltip });

    // Content without a sprite manifest (a headless test's) draws no pictures, and the element
    // still takes its place and its presses. Content with one must hold every sprite the panels
    // use: a missing one is a content fault, not a white square.
    public Sprite? SpriteOrNull(string name) => Scene.Content.Exists(ContentLibrary.SpriteManifest) ? Scene.Content.GetSprite(name) : null;
}
