using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the window of keys from the one table of them (<see cref="KeyGuide"/>): a line for each, under its group's heading, in two columns; and holds it.</summary>
internal sealed class KeysPanelBuilder
{
    public const string TitleText = "KEYS";

    private const float FontSize = 26f;
    private const float LineHeight = 40f;
    private const float HeadingSize = 30f;
    private const float HeadingHeight = 56f;

    // The three columns of a line: what it does, its keys, its pad button.
    private static readonly float[] Widths = [400f, 350f, 250f];
    private const float Gap = 10f;

    private static readonly Color CardColor = Color.FromHex("#FFF6E3");
    private static readonly Color BandColor = Color.FromHex("#6F8EF7");
    private static readonly Color HeadingColor = Color.FromHex("#4A5FC1");

    private readonly InterfaceKit kit;

    public KeysPanelBuilder(InterfaceKit kit, GameObject root, SoundManager sound)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Keys Panel");
        var panel = panelObject.AddComponent(new KeysPanel { Sound = sound });
        kit.Dim(panelObject, InterfaceKit.DimColor);
        // The card and its band are plain colour, stretched over holders the panel sizes to its
        // columns: a popup's art would not keep its frame at every shape the card takes.
        panel.Card = kit.Add(panelObject, "Card", new UiElement { Size = new Vector2(1000, 1000), Anchor = Anchor.Centre });
        panel.Fitting = panel.Card.GameObject.AddComponent<CardFit>();
        kit.Add(panel.Card, "Card Face", new UiImage { Stretch = true, Color = CardColor });
        panel.Band = kit.Add(panel.Card, "Band", new UiElement
        {
            Size = new Vector2(1000, panel.BandHeight - 20f),
            Anchor = Anchor.TopCentre,
            Pivot = Anchor.TopCentre,
        });
        kit.Add(panel.Band, "Band Face", new UiImage { Stretch = true, Color = BandColor, RaycastTarget = false });
        kit.Add(panel.Band, "Title", new UiText { Text = TitleText, FontSize = 64, Size = new Vector2(600, 90), Anchor = Anchor.Centre });
        var back = kit.Add(panel.Card, "Back Button", new UiImage
        {
            Sprite = kit.SpriteOrNull("btn_back"),
            PreserveAspect = true,
            Size = new Vector2(100, 100),
            Anchor = Anchor.TopLeft,
            AnchoredPosition = new Vector2(62, -55),
        });
        InterfaceKit.Press(back, panel.Click_CloseKeys, "Close (Esc)");

        // The groups go to the first column while more than half of a group falls in the first half of the lines.
        var columns = new[] { Column(panel.Card, "Keys Column 1"), Column(panel.Card, "Keys Column 2") };
        var heights = KeyGuide.Groups.Select(g => HeadingHeight + (LineHeight * KeyGuide.Lines.Count(l => l.Group == g))).ToArray();
        var half = heights.Sum() / 2f;
        var filled = 0f;
        var column2Started = false;
        for (var g = 0; g < heights.Length; g++)
        {
            var column = g > 0 && (column2Started || filled + (heights[g] / 2f) > half) ? columns[1] : columns[0];
            column2Started = column == columns[1];
            filled += column == columns[0] ? heights[g] : 0f;
            Group(column, KeyGuide.Groups[g]);
        }

        panel.Columns = columns;
        panelObject.SetActive(false);
        Panel = panel;
    }

    public KeysPanel Panel { get; }

    private UiElement Column(UiElement card, string name) => kit.Add(card, name, new UiElement
    {
        Size = new Vector2(Widths.Sum() + (Gap * (Widths.Length - 1)), 0),
        Anchor = Anchor.TopLeft,
        Pivot = Anchor.TopLeft,
    });

    // A group's heading with the names of the columns, then a line for each of its keys.
    private void Group(UiElement column, string group)
    {
        var top = column.Size.Y;
        Cell(column, $"{group} Heading", [group, "Keyboard", "Pad"], top + HeadingHeight - LineHeight, HeadingSize, HeadingColor);
        top += HeadingHeight;
        foreach (var line in KeyGuide.Lines.Where(l => l.Group == group))
        {
            Cell(column, line.What, [line.What, line.Keys, line.Pad], top, FontSize, InterfaceKit.InkColor);
            top += LineHeight;
        }

        column.Size = column.Size with { Y = top };
    }

    private void Cell(UiElement column, string name, string[] texts, float top, float fontSize, Color color)
    {
        var x = 0f;
        for (var i = 0; i < texts.Length; i++)
        {
            kit.Add(column, $"{name} {i + 1}", new UiText
            {
                Text = texts[i],
                FontSize = i == 0 ? fontSize : Math.Min(fontSize, FontSize),
                Color = color,
                ShadowColor = Color.Clear,
                Alignment = TextAlignment.Left,
                Size = new Vector2(Widths[i], LineHeight),
                Anchor = Anchor.TopLeft,
                Pivot = Anchor.TopLeft,
                AnchoredPosition = new Vector2(x, -top),
            });
            x += Widths[i] + Gap;
        }
    }
}
