/*
 * Runs the real game on a seeded save record in a temporary folder and checks what comes out of
 * its speakers and window. The sound test notes stopwatch times for its clicks, lets the game end,
 * then reads the recording and shifts those times onto it. The picture test averages a small patch
 * of each egg in a screenshot and looks for the egg image with the nearest colour, sampling both
 * through Patch so that like is compared with like.
 */
using System.Diagnostics;
using StbImageSharp;

namespace EggSort.Desktop.Tests.EndToEnd;

/// <summary>What the player sees and hears: the captured window against the state file, and the
/// game's real mix, written by OpenAL's wave writer.</summary>
[Collection(WindowCollection.Name)]
public sealed class LookAndSoundTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("eggsort-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [X11Fact]
    public void A_button_click_is_heard_with_sound_on_and_not_with_sound_off()
    {
        // Music off and sound on, so the only thing to hear is the effects.
        SaveRecordSeed.Write(dataDir, levelIndex: 2, soundOn: true, musicOn: false);
        string wav = Path.Combine(dataDir, "mix.wav");
        var clock = Stopwatch.StartNew();
        TimeSpan firstClick, soundOff, lastClick;
        using (var game = GameProcess.Start(dataDir, audioCapture: wav))
        {
            var idle = game.WaitFor(s => s.State == "Idle" && s.FindButton("Click_Setting") != null, "level 3 in play");
            // This quiet stretch gives the check before the first click some silence to measure.
            Thread.Sleep(300);
            firstClick = clock.Elapsed;
            game.Click(idle.FindButton("Click_Setting")!.Rect);
            var popup = game.WaitFor(s => s.FindButton("Click_Sound") != null && s.FindButton("Click_BackToGameplay") != null, "the settings popup");
            Thread.Sleep(600);
            soundOff = clock.Elapsed;
            game.Click(popup.FindButton("Click_Sound")!.Rect);
            // The predicate ignores the game's state and reads the save record, so the last click
            // waits until the switch has reached the disk.
            game.WaitFor(_ => !SaveRecordSeed.Read(dataDir).SoundOn, "the sound switched off");
            Thread.Sleep(600);
            lastClick = clock.Elapsed;
            game.Click(popup.FindButton("Click_BackToGameplay")!.Rect);
            // Keeps the recording running past the last click, as the length check below wants
            // more than 0.5 s after it.
            Thread.Sleep(900);
        }

        var mix = WaveCapture.Read(wav);

        // The wave writer runs on the wall clock from when the device opened; the first sound it
        // holds is the first click, which pins the recording to the test's clock.
        float onset = mix.FirstSoundAt(0.002f) ?? throw new Xunit.Sdk.XunitException("the first click is not in the recording");
        // Add this to a stopwatch time to get a recording time: a click at 2.0 s heard at 1.5 s
        // gives -0.5, so 3.0 s becomes 2.5 s.
        float offset = onset - (float)firstClick.TotalSeconds;
        Assert.True(mix.Peak(onset, onset + 0.15f) > 0.05f, "the first click is too quiet");
        Assert.True(mix.Peak(0, onset - 0.05f) < 0.002f, "something played before the first click");
        // The 0.4 s lets the switching click's own sound die away. The last click comes at least
        // 0.6 s after that click, so it falls inside the silent stretch.
        float silentFrom = (float)soundOff.TotalSeconds + offset + 0.4f;
        Assert.True(mix.Seconds > (float)lastClick.TotalSeconds + offset + 0.5f, "the recording ends before the last click");
        Assert.True(mix.Peak(silentFrom) < 0.002f, "a click was heard after the sound was switched off");
    }

    [X11Fact]
    public void A_screenshot_shows_each_egg_colour_where_the_state_file_puts_it()
    {
        int level = ShippedContent.LargestLevel();
        SaveRecordSeed.Write(dataDir, levelIndex: level);
        using var game = GameProcess.Start(dataDir, window: "540x960");
        var state = game.WaitFor(s => s.State == "Idle" && s.Tubes.Length == ShippedContent.TubeCount(level), "the largest board");
        Thread.Sleep(300);
        var capture = game.Screenshot();

        var kinds = ShippedContent.EggImages().ToDictionary(k => k.Key, k => EggColour(File.ReadAllBytes(k.Value)));
        int checkedEggs = 0;
        foreach (var tube in state.Tubes)
        {
            // Id 0 in the egg data is a place without an egg, so it has no rectangle to match.
            Assert.Equal(tube.EggData.Count(id => id != 0), tube.Eggs.Length);
            foreach (var egg in tube.Eggs)
            {
                var seen = Average(capture, egg.Rect);
                // Picking the nearest kind, not an exact colour, tolerates differences from
                // scaling and drawing.
                int nearest = kinds.MinBy(k => Distance(k.Value, seen)).Key;
                Assert.True(nearest == egg.Id, $"tube {tube.Index}: the egg at {egg.Rect} looks like kind {nearest}, the state file says {egg.Id}");
                checkedEggs++;
            }
        }

        // Without this, a board that reported no eggs would pass the loop unchecked.
        Assert.True(checkedEggs >= 12, "the largest board should show plenty of eggs");
    }

    // The colour of an egg: the mean over a small patch left of its centre, clear of the marks drawn in the middle.
    private static (double R, double G, double B) EggColour(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        double r = 0, g = 0, b = 0;
        int n = 0;
        foreach (var (x, y) in Patch(image.Width, image.Height))
        {
            // Pixels lie row by row, four bytes each: in an image 100 wide, (28, 55) starts at
            // byte 22112.
            int i = ((y * image.Width) + x) * 4;
            r += image.Data[i];
            g += image.Data[i + 1];
            b += image.Data[i + 2];
            n++;
        }

        return (r / n, g / n, b / n);
    }

    private static (double R, double G, double B) Average(Capture capture, Rect rect)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        foreach (var (x, y) in Patch(rect.Width, rect.Height))
        {
            // Clamping keeps the samples of an egg at the window's edge inside the capture.
            var (pr, pg, pb) = capture[Math.Clamp(rect.X + x, 0, capture.Width - 1), Math.Clamp(rect.Y + y, 0, capture.Height - 1)];
            r += pr;
            g += pg;
            b += pb;
            n++;
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Yields nine points, three by three, as fractions of the size, so artwork and screen are
    /// sampled at the same spot whatever their scale. A width of 60 gives x = 14, 16 and 19.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Patch(int width, int height)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                yield return ((int)(width * (0.28 + (0.04 * dx))), (int)(height * (0.55 + (0.04 * dy))));
            }
        }
    }

    /// <summary>
    /// The square root is left out because only the order of distances matters to MinBy.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2);
}
