/*
 * Reaches the statistics panel the way a player does, through the level map, and checks that its
 * card stays in the window and its lines in the card. A separate test checks how played time is
 * worded.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>The statistics panel over the level map at every window shape from 2:5 to 21:9.</summary>
public sealed class StatisticsPanelTests
{
    [Theory]
    [InlineData(800, 2000)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_card_and_every_line_on_it_lie_inside_the_window(int width, int height)
    {
        using var rig = new GameHarness(width, height, savedLevel: 5);
        rig.Wake().Begin();
        rig.RunUntilState(GameplayState.Idle);
        rig.Press("Levels Button");
        // Lets the level map settle before its own button is pressed.
        rig.RunSeconds(0.3f);
        rig.Press(rig.Game.LevelMap, "Statistics Button");
        rig.RunSeconds(0.3f);

        var card = rig.Game.Statistics.popup.GetComponent<UiElement>()!.ScreenRect;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"the card {card} leaves the {width} x {height} window");
        // OfType drops the nulls that children without a text give; only direct children of the
        // popup are checked.
        foreach (var line in rig.Game.Statistics.popup.Children.Select(c => c.GetComponent<UiText>()).OfType<UiText>())
        {
            var rect = line.ScreenRect;
            Assert.True(rect.X >= card.X && rect.X + rect.Width <= card.X + card.Width && rect.Y >= card.Y && rect.Y + rect.Height <= card.Y + card.Height, $"{line.GameObject.Name} {rect} leaves the card {card}");
        }
    }

    /// <summary>
    /// Parts of a unit are cut off, not rounded: 59.9 stays at 59 s, and 90061 s is 25 h, 1 min and
    /// 1 s, with the last second dropped. Hours do not roll over into days.
    /// </summary>
    [Theory]
    [InlineData(0, "0 min 00 s")]
    [InlineData(59.9, "0 min 59 s")]
    [InlineData(605, "10 min 05 s")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(90061, "25 h 01 min")]
    public void Time_played_reads_in_minutes_and_seconds_under_an_hour_and_in_hours_and_minutes_after(double seconds, string text) =>
        Assert.Equal(text, StatisticsPanel.TimeText(seconds));
}
