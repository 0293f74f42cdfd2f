using System.Diagnostics;

namespace EggSort.Desktop.Tests;

/// <summary>The game's panels in the real window: the victory panel, the settings popup and the
/// sound they make, heard through OpenAL's wave writer.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_new_player_wins_the_guided_level_reaches_level_2_and_finds_it_again_after_a_restart()
    {
        using (var game = GameProcess.Start(dataDir))
        {
            var state = game.WaitFor(s => s.State == "Tutorial" && s.Tubes.Length == 3, "the guided level");
            Assert.Equal(0, state.LevelIndex);

            PlayTests.Play(game, ShippedContent.Solution(0));

            var victory = game.WaitForStill(s => s.FindButton("Click_NextLevel") != null, "the victory panel");
            game.Click(victory.FindButton("Click_NextLevel")!.Rect);
            var next = game.WaitFor(s => s.LevelIndex == 1 && s.State == "Idle", "level 2 in play");
            Assert.Contains("LEVEL 2", next.Texts);
        }

        // The game above was killed, not closed: the record it saved at the win must still be there.
        using (var again = GameProcess.Start(dataDir))
        {
            var state = again.WaitFor(s => s.Tubes.Length > 0, "the board after a restart");
            Assert.Equal(1, state.LevelIndex);
            Assert.Contains("LEVEL 2", state.Texts);
        }
    }

    [X11Fact]
    public void A_button_click_is_heard_with_sound_on_and_not_with_sound_off()
    {
        // Music off and sound on, so the only thing to hear is the effects.
        SaveRecordSeed.Write(dataDir, levelIndex: 2, soundOn: true, musicOn: false);
        var wav = Path.Combine(dataDir, "mix.wav");
        var clock = Stopwatch.StartNew();
        TimeSpan firstClick, soundOff, lastClick;
        using (var game = GameProcess.Start(dataDir, audioCapture: wav))
        {
            var idle = game.WaitForStill(s => s.State == "Idle" && s.FindButton("Click_Setting") != null, "level 3 in play");
            Thread.Sleep(300);
            firstClick = clock.Elapsed;
            game.Click(idle.FindButton("Click_Setting")!.Rect);
            var popup = game.WaitForStill(s => s.FindButton("Click_Sound") != null && s.FindButton("Click_BackToGameplay") != null, "the settings popup");
            Thread.Sleep(600);
            soundOff = clock.Elapsed;
            game.Click(popup.FindButton("Click_Sound")!.Rect);
            game.WaitFor(_ => !SaveRecordSeed.Read(dataDir).SoundOn, "the sound switched off");
            Thread.Sleep(600);
            lastClick = clock.Elapsed;
            game.Click(popup.FindButton("Click_BackToGameplay")!.Rect);
            Thread.Sleep(900);
        }

        var mix = WaveCapture.Read(wav);


        // The wave writer runs on the wall clock from when the device opened; the first sound it
        // holds is the first click, which pins the recording to the test's clock.
        var onset = mix.FirstSoundAt(0.002f) ?? throw new Xunit.Sdk.XunitException("the first click is not in the recording");
        var offset = onset - (float)firstClick.TotalSeconds;
        Assert.True(mix.Peak(onset, onset + 0.15f) > 0.05f, "the first click is too quiet");
        Assert.True(mix.Peak(0, onset - 0.05f) < 0.002f, "something played before the first click");
        var silentFrom = (float)soundOff.TotalSeconds + offset + 0.4f;
        Assert.True(mix.Seconds > (float)lastClick.TotalSeconds + offset + 0.5f, "the recording ends before the last click");
        Assert.True(mix.Peak(silentFrom) < 0.002f, "a click was heard after the sound was switched off");
    }

}
