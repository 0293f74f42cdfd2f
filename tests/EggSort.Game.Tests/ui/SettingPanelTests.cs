/*
 * Drives the settings popup inside a whole game scene and checks what its buttons leave behind:
 * saved flags, mixer levels, button looks, opened links and the popup's scale. The usual path is
 * OpenSettings, a press by button name, enough time for a fade or a scale change to end, then the
 * asserts. The flags are read through the static SaveLoadData.Data, which games built in the same
 * test share, so the first game's checks come before a second one wakes. A restart is played by
 * waking a second harness on the same store.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class SettingPanelTests
{
    /// <summary>
    /// The entrance grows the popup from half size to full size within this time, so a test that
    /// waits it out starts with the popup at rest.
    /// </summary>
    private const float PopupSeconds = 0.2f;

    /// <summary>
    /// Returns with the entrance already over; a test that needs the popup in mid-entrance builds
    /// its own harness. The caller owns the rig and disposes it. Pass a store to read it afterwards
    /// or to restart the game on it.
    /// </summary>
    private static GameHarness OpenSettings(IKeyValueStore? store = null, bool desktop = false)
    {
        var rig = new GameHarness(store: store, services: GameHarness.QuickAds, desktop: desktop).Wake();
        rig.RunFrames(2);
        rig.Game.Ui.ShowSetting();
        rig.RunSeconds(PopupSeconds);
        return rig;
    }

    /// <summary>
    /// True when both levels exist in the mixer and equal the value exactly. Exact comparison suits
    /// only the ends of a fade, 0 and -80, so let the fade finish before calling this.
    /// </summary>
    private static bool SoundLevelsAre(GameHarness rig, float decibels) =>
        rig.Scene.Audio.Mixer.GetFloat(Constants.SETTING_SOUND_EFFECT_VOLUME, out var effects) && effects == decibels
        && rig.Scene.Audio.Mixer.GetFloat(Constants.SETTING_MUSIC_VOLUME, out var music) && music == decibels;

    /// <summary>
    /// The mixed rows show that the sound flag alone decides the result and the music flag is
    /// overwritten. With sound off and music on, pressing "Sound Off" turns both on; with sound on
    /// and music off, pressing "Sound On" turns both off.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sound_button_sets_both_flags_and_both_levels_and_shows_its_new_look(bool soundOn, bool musicOn)
    {
        using var rig = OpenSettings();
        (SaveLoadData.Data.IsSoundOn, SaveLoadData.Data.IsMusicOn) = (soundOn, musicOn);
        var panel = rig.Game.SettingPanel;

        rig.Press(panel, soundOn ? "Sound On" : "Sound Off");
        rig.RunSeconds(0.25f); // the levels fade over the switch's 0.2 s

        var nowOn = !soundOn;
        Assert.Equal((nowOn, nowOn), (SaveLoadData.Data.IsSoundOn, SaveLoadData.Data.IsMusicOn));
        Assert.True(SoundLevelsAre(rig, nowOn ? 0f : -80f));
        Assert.Equal((nowOn, !nowOn), (panel.soundButtonOn.ActiveSelf, panel.soundButtonOff.ActiveSelf));
    }

    // The music switch turns the music alone; the sound switch after it still sets both.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_music_button_turns_the_music_alone_and_is_kept(bool soundOn, bool musicOn)
    {
        // Kept in a variable so that the second harness below can start from what this game saved.
        var store = new MemoryKeyValueStore();
        using var rig = OpenSettings(store);
        (SaveLoadData.Data.IsSoundOn, SaveLoadData.Data.IsMusicOn) = (soundOn, musicOn);
        var panel = rig.Game.SettingPanel;

        rig.Press(panel, musicOn ? "Music On" : "Music Off");
        rig.RunSeconds(0.25f);

        Assert.Equal((soundOn, !musicOn), (SaveLoadData.Data.IsSoundOn, SaveLoadData.Data.IsMusicOn));
        var mixer = rig.Scene.Audio.Mixer;
        Assert.True(mixer.GetFloat(Constants.SETTING_MUSIC_VOLUME, out var music));
        Assert.True(mixer.GetFloat(Constants.SETTING_SOUND_EFFECT_VOLUME, out var effects));
        // The sound flag was changed directly, after the popup had opened, so in the (false, true)
        // row the effects level still has to come down to -80 to match it. The music level follows
        // the flipped flag: that row ends at (-80, -80).
        Assert.Equal((soundOn ? 0f : -80f, musicOn ? -80f : 0f), (effects, music));
        Assert.Equal((!musicOn, musicOn), (panel.musicButtonOn!.ActiveSelf, panel.musicButtonOff!.ActiveSelf));

        // The restart runs while the first rig is still alive, so the new flag must reach the
        // store at the press and cannot wait for the first game to be disposed.
        using (var again = new GameHarness(store: store, services: GameHarness.QuickAds).Wake())
        {
            Assert.Equal(!musicOn, SaveLoadData.Data.IsMusicOn);
            Assert.Equal(!musicOn, again.Game.SettingPanel.musicButtonOn!.ActiveSelf);
        }
    }

    // On the desktop the vibration is the pad's rumble: without a pad the switch is greyed, says
    // why and takes no press; a pad plugged in while the popup shows brings it back.
    [Fact]
    public void The_rumble_switch_is_greyed_and_says_so_while_no_pad_is_connected()
    {
        using var rig = OpenSettings(desktop: true);
        var panel = rig.Game.SettingPanel;
        Assert.Equal("PAD RUMBLE", panel.GameObject.Find("Vibrate Label")!.GetComponent<UiText>()!.Text);
        // The pad is taken away with the popup already open; one frame is enough for the panel to
        // notice.
        rig.Platform.CanVibrate = false;
        rig.RunFrames(1);

        var note = panel.vibrateNote!;
        // A hidden note counts as null, so this needs the note to be visible as well as to have
        // the right words.
        Assert.Equal("no pad connected", note.GameObject.ActiveInHierarchy ? note.Text : null);
        Assert.True(panel.vibrateButtonOff.GetComponent<UiImage>()!.Color.A < 0.5f);
        // The flag is off in a new save, so a press that got through would turn it on and fail the
        // next check.
        rig.Press(panel, "Vibrate Off");
        Assert.False(SaveLoadData.Data.IsVibrateOn);

        // The popup is not reopened here, so the switch has to come back by itself within a frame.
        rig.Platform.CanVibrate = true;
        rig.RunFrames(1);
        Assert.False(note.GameObject.ActiveInHierarchy);
        rig.Press(panel, "Vibrate Off");
        Assert.True(SaveLoadData.Data.IsVibrateOn);
    }

    // Leaving goes through the same ask as Ctrl+Q, which the host answers with the window's close.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quit_button_is_there_where_the_game_can_be_left_and_asks_to_leave(bool desktop)
    {
        using var rig = OpenSettings(desktop: desktop);
        var panel = rig.Game.SettingPanel;
        var asked = 0;
        // Counting the requests shows that the button only asks, and asks once.
        rig.Game.Actions.QuitAsked += () => asked++;
        var quit = panel.GameObject.Find("Quit Button");
        Assert.Equal(desktop, quit is not null);
        // Without the desktop setting the button must be missing altogether, not merely hidden,
        // and there is nothing left to press.
        if (!desktop)
        {
            return;
        }

        rig.Press(panel, "Quit Button");
        rig.RunFrames(1);
        Assert.Equal(1, asked);
        Assert.Equal("Quit (Ctrl+Q)", GameHarness.Button(panel, "Quit Button").Tooltip);
    }

    [Fact]
    public void Sound_off_is_heard_clicking_once_then_persists_across_a_restart_on_the_same_store()
    {
        var store = new MemoryKeyValueStore();
        using var rig = OpenSettings(store);
        Assert.True(SoundLevelsAre(rig, 0f));

        rig.Press(rig.Game.SettingPanel, "Sound On");
        // The click must sound at full gain even though this same press turns the sound off;
        // Single also fails if it plays twice.
        var click = Assert.Single(rig.Audio.Played, p => p.Clip == GameData.SoundDatas[SoundType.Button_Click].Name);
        Assert.Equal(1f, click.Gain);

        using var again = new GameHarness(store: store, services: GameHarness.QuickAds).Wake();
        again.RunFrames(1);
        Assert.False(SaveLoadData.Data.IsSoundOn);
        // Only one frame has run, less than the 0.2 s fade of a press, so a saved "off" has to
        // take effect at start-up without fading in from full level.
        Assert.True(SoundLevelsAre(again, -80f));
        Assert.True(again.Game.SettingPanel.soundButtonOff.ActiveSelf);
        Assert.False(again.Game.SettingPanel.soundButtonOn.ActiveSelf);
    }

    [Fact]
    public void Vibration_switches_with_its_look_and_persists()
    {
        var store = new MemoryKeyValueStore();
        using var rig = OpenSettings(store);
        var panel = rig.Game.SettingPanel;
        // A new store starts with vibration off, which is why the first press goes to "Vibrate
        // Off".
        Assert.False(SaveLoadData.Data.IsVibrateOn);

        rig.Press(panel, "Vibrate Off");
        Assert.True(SaveLoadData.Data.IsVibrateOn);
        Assert.Equal((true, false), (panel.vibrateButtonOn.ActiveSelf, panel.vibrateButtonOff.ActiveSelf));

        using var again = new GameHarness(store: store, services: GameHarness.QuickAds).Wake();
        Assert.True(SaveLoadData.Data.IsVibrateOn);
        // The popup has not been opened in this second game yet, so the look must come from the
        // saved flag at start-up. It is opened afterwards only to press the switch back.
        Assert.True(again.Game.SettingPanel.vibrateButtonOn.ActiveSelf);
        Assert.False(again.Game.SettingPanel.vibrateButtonOff.ActiveSelf);

        again.Game.Ui.ShowSetting();
        again.RunSeconds(PopupSeconds);
        again.Press(again.Game.SettingPanel, "Vibrate On");
        Assert.False(SaveLoadData.Data.IsVibrateOn);
    }

    [Fact]
    public void Rate_is_saved_before_the_store_page_opens_and_the_popup_stays()
    {
        var store = new WatchingStore();
        using var rig = OpenSettings(store);
        // Set after the popup has opened, so saves made during start-up are not noted. From here a
        // save records how many links were open at that moment.
        store.Probe = () => rig.Platform.OpenedUrls.Count;

        rig.Press(rig.Game.SettingPanel, "Rate Button");

        Assert.Equal(Constants.APP_LINK, Assert.Single(rig.Platform.OpenedUrls).ToString());
        Assert.True(SaveLoadData.Data.IsRated);
        // A 0 in the list proves a save came before the link: saving and then opening notes 0,
        // while opening and then saving would note only 1.
        Assert.Contains(0, store.SeenAtSave);
        Assert.True(GameHarness.Shown(rig.Game.SettingPanel));
    }

    [Fact]
    public void Policy_opens_the_policy_page_and_saves_nothing()
    {
        var store = new MemoryKeyValueStore();
        using var rig = OpenSettings(store);
        // Start-up may have saved already, so the check below compares with this count instead of
        // zero.
        var saves = store.SaveCount;

        rig.Press(rig.Game.SettingPanel, "Policy Button");

        // No hosted page is named in this build, so the page the game ships opens.
        Assert.Equal("", Constants.POLICY_LINK);
        var opened = Assert.Single(rig.Platform.OpenedUrls);
        Assert.Equal(Path.Combine(TestContent.ShippedFolder!, Constants.POLICY_PAGE), opened.LocalPath);
        Assert.True(opened.IsFile);
        Assert.Equal(saves, store.SaveCount);
        Assert.Equal(1, rig.Played(SoundType.Button_Click));
    }

    [Fact]
    public void Back_twice_within_the_exit_closes_once_when_the_second_exit_ends()
    {
        // Two exits of 0.2 s overlap here. The second starts about 0.1 s into the first, and the
        // waits are chosen so that one check falls between their two ends.
        using var rig = OpenSettings();
        var panel = rig.Game.SettingPanel;

        rig.Press(panel, "Back Button");
        rig.RunSeconds(0.1f);
        // Halfway through the 0.2 s shrink from 1 to 0.5, the back curve is still winding up, a
        // little past full size: 1 - 0.5 × (2.70158 × 0.5³ - 1.70158 × 0.5²) = 1.04385.
        var halfway = panel.popup.LocalScale.X;
        Assert.Equal(1.04385f, halfway, 4);
        rig.Game.SettingPanel.Click_BackToGameplay();
        rig.RunFrames(1);
        // The second exit must go on from the current scale; starting again from another size
        // would show as a jump larger than 0.05.
        Assert.InRange(MathF.Abs(panel.popup.LocalScale.X - halfway), 0f, 0.05f);

        // About 0.25 s have now passed since the first Back, so its exit would be over, but the
        // second has run for less than 0.2 s. The next 0.06 s carry the second past its end.
        rig.RunSeconds(0.15f);
        Assert.True(GameHarness.Shown(panel), "the first exit's completion must not close the popup");
        rig.RunSeconds(0.06f);
        Assert.False(GameHarness.Shown(panel));
        Assert.Equal(0.5f, panel.popup.LocalScale.X, 4);
    }

    [Fact]
    public void Back_during_the_entrance_shrinks_from_where_it_got_and_reopening_starts_from_half_size()
    {
        // Built by hand because OpenSettings would wait until the entrance was over.
        using var rig = new GameHarness(services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var panel = rig.Game.SettingPanel;
        rig.Game.Ui.ShowSetting();
        // Four frames leave the entrance unfinished, and the scale reached is where the exit must
        // start.
        rig.RunFrames(4);
        var reached = panel.popup.LocalScale.X;

        panel.Click_BackToGameplay();
        rig.RunFrames(1);
        Assert.InRange(MathF.Abs(panel.popup.LocalScale.X - reached), 0f, 0.05f);
        rig.RunSeconds(0.2f);
        Assert.False(GameHarness.Shown(panel));

        rig.Game.Ui.ShowSetting();
        // No frame has run since ShowSetting, so the scale has to be reset in the call itself;
        // otherwise the popup could appear for a frame at the size the last exit left.
        Assert.Equal(0.5f, panel.popup.LocalScale.X);
        rig.RunSeconds(0.2f);
        Assert.Equal(1f, panel.popup.LocalScale.X, 4);
    }

    [Fact]
    public void The_version_is_small_print_inside_the_card_clear_of_every_other_element()
    {
        using var rig = OpenSettings();
        var popup = rig.Game.SettingPanel.popup;
        var version = popup.Find("Version Label")!.GetComponent<UiText>()!;
        Assert.Equal(GameVersion.Current.Text, version.Text);
        Assert.StartsWith("Egg Sort ", version.Text, StringComparison.Ordinal);

        var card = popup.GetComponent<UiElement>()!.ScreenRect;
        var print = version.ScreenRect;
        Assert.True(print.X >= card.X && print.X + print.Width <= card.X + card.Width && print.Y >= card.Y && print.Y + print.Height <= card.Y + card.Height,
            $"the version {print} is not inside the card {card}");

        var elements = new List<UiElement>();
        rig.Game.InterfaceCanvas.CollectElements(elements);
        // Hidden elements cannot collide with the text, and the popup's own element is left out
        // because Under does not count an object as its own ancestor. The card has to contain the
        // text, so it would otherwise always fail.
        foreach (var other in elements.Where(e => e.GameObject.ActiveInHierarchy && e != version && Under(e.GameObject, popup)))
        {
            var rect = other.ScreenRect;
            // Strict comparisons let neighbours touch: a text ending at x = 20 and an element
            // starting at 20 do not overlap.
            var overlaps = rect.X < print.X + print.Width && print.X < rect.X + rect.Width
                && rect.Y < print.Y + print.Height && print.Y < rect.Y + rect.Height;
            Assert.False(overlaps, $"the version {print} covers {other.GameObject.Name} {rect}");
        }
    }

    /// <summary>
    /// Climbs the parent chain, starting at the parent, and gives false once it runs past the root.
    /// </summary>
    private static bool Under(GameObject child, GameObject ancestor)
    {
        for (var at = child.Parent; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
