/*
 * Checks how UiManager scales the screen and which panels it shows. The scale theory, the switch
 * theory and the settings entrance test wake a full GameHarness, while the missing-scaler test
 * wires a manager by hand into a bare scene. The switch theory turns Switch values into calls on
 * the manager and then compares panel visibility. Startup takes frames, so each test steps its
 * harness before its first check.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed partial class UiManagerTests
{
    /// <summary>
    /// The expected values fit a 1080x1920 reference divided by the screen, side by side: 720x1600
    /// gives 1080/720 = 1.5 and 1920/1600 = 1.2, so width decides; 1536x2048 gives about 0.70 and
    /// 0.9375, so height decides.
    /// </summary>
    [Theory]
    [InlineData(720, 1600, 1.5f)]
    [InlineData(1536, 2048, 0.9375f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 1f)]
    public void The_screen_scale_is_the_larger_ratio_and_is_logged_on_the_second_frame(int width, int height, float expected)
    {
        using var rig = new GameHarness(width, height, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(1);
        // Zero here means "not worked out yet": anything that reads the scale during the first
        // frame gets 0.
        Assert.Equal(0f, rig.Game.Ui.sizeScale);

        rig.RunFrames(1);
        Assert.Equal(expected, rig.Game.Ui.sizeScale);
        Assert.Contains($"screenWidth: {width} \nscreenHeight: {height} \nsizeScale: {expected}", rig.Infos);
    }

    [Fact]
    public void Without_a_canvas_scaler_the_scale_stays_zero_and_says_why()
    {
        var harness = new Harness();
        var scene = harness.Scene;
        GameSession.Begin(scene);
        SaveLoadData.Data = new SaveLoadData();
        GameObject Child(string name) => scene.CreateObject(name);
        var setting = Child("Setting").AddComponent<SettingPanel>();
        (setting.soundButtonOn, setting.soundButtonOff, setting.vibrateButtonOn, setting.vibrateButtonOff) = (Child("a"), Child("b"), Child("c"), Child("d"));
        // The manager is built by hand with its four panels but no canvas scaler, and is wired
        // before the scene starts.
        var manager = scene.CreateObject("Interface").AddComponent<UiManager>();
        manager.gameplayPanel = Child("Gameplay").AddComponent<GameplayPanel>();
        manager.settingPanel = setting;
        manager.ratePanel = Child("Rate").AddComponent<RatePanel>();
        manager.victoryPanel = Child("Victory").AddComponent<VictoryPanel>();
        scene.Start();

        // One frame more than the full scene needs to set its scale, so a zero afterwards is a
        // final result and not an early read.
        harness.RunFrames(3);
        Assert.Equal(0f, manager.sizeScale);
        Assert.Contains("Cannot get sizeScale. canvasScaler is NULL", harness.Infos);
        Assert.DoesNotContain(harness.Infos, line => line.StartsWith("screenWidth", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the calls, then whether settings, rate and victory end up shown. ShowVictory
    /// closes the other two, NextLevel closes settings and victory but leaves the rate panel open,
    /// and ShowRate leaves open settings alone.
    /// </summary>
    public static TheoryData<Switch[], bool, bool, bool> Switches => new()
    {
        { [], false, false, false },
        { [Switch.ShowSetting], true, false, false },
        { [Switch.ShowSetting, Switch.SettingBackToGameplay], false, false, false },
        { [Switch.ShowRate], false, true, false },
        { [Switch.ShowSetting, Switch.ShowRate], true, true, false },
        { [Switch.ShowSetting, Switch.ShowRate, Switch.ShowVictory], false, false, true },
        { [Switch.ShowRate, Switch.NextLevel], false, true, false },
        { [Switch.ShowSetting, Switch.ShowVictory, Switch.ShowSetting, Switch.NextLevel], false, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_panel_switches_show_and_hide_exactly_their_panels(Switch[] calls, bool setting, bool rate, bool victory)
    {
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        Assert.Contains("Awake Ui Manager", rig.Infos);
        var ui = rig.Game.Ui;
        foreach (var call in calls)
        {
            // Rows are built before any rig exists, so the enum value is bound to this rig's
            // manager here.
            Action act = call switch
            {
                Switch.ShowSetting => ui.ShowSetting,
                Switch.SettingBackToGameplay => ui.SettingBackToGameplay,
                Switch.ShowRate => ui.ShowRate,
                Switch.ShowVictory => ui.ShowVictory,
                Switch.NextLevel => ui.NextLevel,
                _ => throw new ArgumentOutOfRangeException(nameof(calls), call, null),
            };
            act();
        }

        Assert.True(GameHarness.Shown(rig.Game.GameplayPanel));
        Assert.Equal((setting, rate, victory), (GameHarness.Shown(rig.Game.SettingPanel), GameHarness.Shown(rig.Game.RatePanel), GameHarness.Shown(rig.Game.VictoryPanel)));
    }

    [Fact]
    public void Showing_the_open_settings_again_does_not_restart_its_entrance()
    {
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var popup = rig.Game.SettingPanel.popup;
        rig.Game.Ui.ShowSetting();
        Assert.Equal(0.5f, popup.LocalScale.X);
        rig.RunFrames(6);
        var partWay = popup.LocalScale.X;
        // Guards the next check: unless the popup has grown past its starting 0.5, a restarted
        // entrance would look the same as an untouched one.
        Assert.True(partWay > 0.5f);

        rig.Game.Ui.ShowSetting();
        Assert.Equal(partWay, popup.LocalScale.X);
        rig.RunSeconds(0.2f);
        Assert.Equal(1f, popup.LocalScale.X, 4);
    }
}
