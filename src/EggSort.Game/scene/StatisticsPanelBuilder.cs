using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the statistics panel (a card over the level map with one line a figure, its name on the left and its value on the right), and holds it.</summary>
internal sealed class StatisticsPanelBuilder
{
    // The card's picture as it is drawn (its aspect kept): small enough to stand inside the
    // narrowest portrait canvas (1080 wide) and the shortest landscape one (1200 tall).
    private static readonly Vector2 PopupSize = new(900, 1100);

    // From the card's top edge: the middle of the first line, below the title band; then one line a step.
    private const float FirstLineTop = 330f;
    private const float LineStep = 100f;
    // A line's name and value either side of the middle, inside the card's border.
    private static readonly Vector2 TextSize = new(370, 70);
    private const float TextOffset = 200f;

    public StatisticsPanelBuilder(InterfaceKit kit, GameObject root, RecordKeeper records, DailyKeeper daily, SoundManager sound)
    {
        var panelObject = kit.Panel(root, "Statistics Panel");
        var panel = panelObject.AddComponent(new StatisticsPanel { Records = records, Daily = daily, Sound = sound });
        var popup = kit.Popup(panelObject, PopupSize, StatisticsPanel.TitleText, panel.Click_Back);
        panel.popup = popup.GameObject;
        var values = new UiText[StatisticsPanel.Labels.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var y = -(FirstLineTop + (i * LineStep));
            kit.Add(popup, StatisticsPanel.Labels[i], Line(StatisticsPanel.Labels[i], TextAlignment.Left, new Vector2(-TextOffset, y)));
            values[i] = kit.Add(popup, StatisticsPanel.Labels[i] + " Value", Line(string.Empty, TextAlignment.Right, new Vector2(TextOffset, y)));
        }

        panel.values = values;
        Panel = panel;
    }

    public StatisticsPanel Panel { get; }

    private static UiText Line(string text, TextAlignment alignment, Vector2 at) => new()
    {
        Text = text,
        FontSize = 48,
        Alignment = alignment,
        Color = InterfaceKit.InkColor,
        ShadowColor = InterfaceKit.InkShadowColor,
        Size = TextSize,
        Anchor = Anchor.TopCentre,
        AnchoredPosition = at,
    };
}
