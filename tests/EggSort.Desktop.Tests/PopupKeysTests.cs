/*
 * Runs the whole game without a window and checks what the back and confirm keys do while a popup
 * or the sponsored video is up, and which buttons the state file reports as pressable. The
 * constructor builds the game on the harness's scene, starts it and lets it settle; each test then
 * opens something, calls Run to let time pass, presses a key through PopupKeys and looks at the
 * panels. PopupKeys returns whether it used the key, and false leaves the key to its ordinary
 * meaning.
 */
using System.Text.Json;
using EggSort.Engine;
using EggSort.Game;
using EggSort.Sdk;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>Escape and Enter on the popups, and what the state file says a press would reach, on the whole headless game.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed partial class PopupKeysTests : IDisposable
{
    private readonly Harness harness = new(withShippedContent: true);
    private readonly HeadlessGame headless;
    private readonly string folder = Directory.CreateTempSubdirectory("eggsort-popup-").FullName;

    public PopupKeysTests()
    {
        // The delays are shortened so that an ad is ready within the first half second, while the
        // video stays long enough, at 5 seconds, not to end by itself during a test.
        headless = new HeadlessGame(harness.Scene, SdkSettings.Default with
        {
            AdsLoadDelay = TimeSpan.FromSeconds(0.1),
            AdsVideoLength = TimeSpan.FromSeconds(5),
            AdapterReadyDelay = TimeSpan.FromSeconds(0.05),
        });
        harness.Scene.Start();
        Run(0.5f);
    }

    public void Dispose()
    {
        headless.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private GameScene Game => headless.Game;

    /// <summary>
    /// Frames and the scheduler must advance together: the scene moves with the frames, while timed
    /// work waits on the scheduler, so running only one would leave the other behind.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            harness.RunFrames(1);
            headless.Scheduler.Advance(TimeSpan.FromSeconds(Harness.FrameSeconds));
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Either_key_closes_the_settings_popup_through_its_back_button_with_its_click_and_exit(Key key)
    {
        Game.Ui.ShowSetting();
        Run(0.4f);
        // Counted after the popup has opened, so that the one extra sound below can come only from
        // the key press.
        var clicks = harness.Audio.Played.Count;

        Assert.True(key == Key.Escape ? PopupKeys.Back(harness.Scene) : PopupKeys.Confirm(harness.Scene));
        // A single frame is enough for the click to play but too short for the closing animation,
        // which lets the next check see the panel still active.
        harness.RunFrames(1);
        Assert.True(Game.SettingPanel.GameObject.ActiveSelf, "the popup shrinks away before it is hidden");
        Assert.Equal(clicks + 1, harness.Audio.Played.Count);
        Run(0.4f);
        Assert.False(Game.SettingPanel.GameObject.ActiveSelf);

        // With no popup open Escape is the back key again, and Enter has nothing to press.
        Assert.False(PopupKeys.Back(harness.Scene));
        Assert.False(PopupKeys.Confirm(harness.Scene));
    }

    [Fact]
    public void On_the_rate_prompt_Enter_rates_and_keeps_it_open_and_Escape_leads_on_to_the_victory_panel_whose_Enter_is_next()
    {
        Game.Ui.ShowRate();
        Run(0.4f);

        Assert.True(PopupKeys.Confirm(harness.Scene));
        harness.RunFrames(1);
        // Compares the whole list, so a second opening of the link would fail too.
        Assert.Equal([new Uri(Constants.APP_LINK)], harness.Platform.OpenedUrls);
        Assert.True(Game.RatePanel.GameObject.ActiveSelf);

        // Leaving the prompt hides it and brings up the victory panel, so both are checked after
        // the wait.
        Assert.True(PopupKeys.Back(harness.Scene));
        Run(0.4f);
        Assert.False(Game.RatePanel.GameObject.ActiveSelf);
        Assert.True(Game.VictoryPanel.GameObject.ActiveSelf);

        // The victory panel has no back button: Escape stays the (gated) back key there.
        Run(1f);
        Assert.False(PopupKeys.Back(harness.Scene));
        Assert.True(PopupKeys.Confirm(harness.Scene));
        Run(1f);
        Assert.False(Game.VictoryPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_state_file_calls_a_button_interactable_only_while_a_press_would_reach_it()
    {
        var path = Path.Combine(folder, "state.json");
        var writer = new StateFileWriter(path);
        var letterbox = new Letterbox(1080, 1920, 540, 960);
        // Writes a fresh state file and reads it back as handler name to interactable. Buttons
        // that share a handler are grouped, as duplicate keys would make ToDictionary throw, and
        // one pressable button is enough for true.
        Dictionary<string, bool> Buttons()
        {
            writer.Update(harness.Scene, new GameBoard(), letterbox);
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.GetProperty("buttons").EnumerateArray()
                .GroupBy(b => b.GetProperty("handler").GetString()!)
                .ToDictionary(g => g.Key, g => g.Any(b => b.GetProperty("interactable").GetBoolean()));
        }

        // The baseline with nothing open; without it, the false values below could mean that the
        // buttons were never interactable.
        var free = Buttons();
        Assert.True(free[nameof(GameplayPanel.Click_Setting)]);
        Assert.True(free[nameof(GameplayPanel.Click_UndoMove)]);

        Game.Ui.ShowSetting();
        Run(0.4f);
        var underPopup = Buttons();
        Assert.False(underPopup[nameof(GameplayPanel.Click_Setting)]);
        Assert.False(underPopup[nameof(GameplayPanel.Click_Replay)]);
        Assert.True(underPopup[nameof(SettingPanel.Click_BackToGameplay)]);
        Assert.True(underPopup[nameof(SettingPanel.Click_Policy)]);
        // Closes the popup first, so that the later false values come from the video and not from
        // the settings panel.
        Game.Ui.SettingBackToGameplay();

        Game.Ads.ShowRewardVideo(null, null, null);
        Run(0.2f);
        Assert.True(Game.SponsoredVideo.IsShowing);
        var underVideo = Buttons();
        Assert.False(underVideo[nameof(GameplayPanel.Click_Setting)]);
        Assert.False(underVideo[nameof(GameplayPanel.Click_UndoMove)]);
        Assert.True(underVideo[nameof(SponsoredVideoOverlay.Click_Close)]);
    }

    [Fact]
    public void Escape_closes_the_sponsored_video_early_as_its_Close_button_does_and_Enter_leaves_it_playing()
    {
        var closedEarly = 0;
        Game.SponsoredVideo.ClosedEarly += () => closedEarly++;
        Game.Ads.ShowRewardVideo(null, null, null);
        Run(0.2f);
        Assert.True(Game.SponsoredVideo.IsShowing);

        // The confirm key is not taken by the video, and the wait after it shows that nothing
        // closes late either.
        Assert.False(PopupKeys.Confirm(harness.Scene));
        Run(0.2f);
        Assert.True(Game.SponsoredVideo.IsShowing);

        Assert.True(PopupKeys.Back(harness.Scene));
        Run(0.1f);
        Assert.False(Game.SponsoredVideo.IsShowing);
        // The event must fire exactly once, and with the video gone the next Escape is no longer
        // used here.
        Assert.Equal(1, closedEarly);
        Assert.False(PopupKeys.Back(harness.Scene));
    }
}
