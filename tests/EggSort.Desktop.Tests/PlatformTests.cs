/*
 * Checks the desktop host's dealings with its surroundings: loading the font, refusing to start
 * without a display, sizing the window and opening links. The font and link tests work on real
 * files or paths in a folder of their own, while the display and sizing checks take their inputs
 * as plain values. The last test runs a whole Scene on in-memory services to follow a failed link
 * from the press to the event and the log.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

public sealed class PlatformTests : IDisposable
{
    // In the tests' own root, so a killed run's folder is cleared by the next run.
    private readonly TestFolder folder = new("platform");

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before every one of them.
    /// </summary>
    public PlatformTests() => Directory.CreateDirectory(folder.Path);

    private string Root => folder.Path;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_shipped_font_loads_from_the_content_folder_alone()
    {
        using var fonts = GameFont.Load(new FolderContent(Harness.LocateContent()));

        // A width above zero shows that glyphs were really measured, not merely that the file
        // opened.
        Assert.True(fonts.GetFont(30).MeasureString("Level 1").X > 0f);
        Assert.True(File.Exists(Path.Combine(Harness.LocateContent(), "fonts", "DejaVuSans-Bold.LICENSE.txt")));
    }

    [Theory]
    [InlineData("missing", "cannot be read (there is no such file)")]
    [InlineData("empty", "is damaged (it is not a TrueType or OpenType font)")]
    [InlineData("text", "is damaged (it is not a TrueType or OpenType font)")]
    [InlineData("cut short", "is damaged (it is not a TrueType or OpenType font)")]
    [InlineData("overwritten", "is damaged (it is not a TrueType or OpenType font)")]
    public void A_missing_or_damaged_font_is_one_content_error_naming_the_file(string fault, string reason)
    {
        // The damaged cases start from the shipped font's bytes, so only the fault under test
        // differs from a working file.
        var good = File.ReadAllBytes(Path.Combine(Harness.LocateContent(), GameFont.RelativePath));
        var file = Path.Combine(Root, GameFont.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // "missing" has no branch: the fonts folder exists but nothing is written into it.
        switch (fault)
        {
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "text":
                File.WriteAllText(file, "<html>not found</html>");
                break;
            case "cut short":
                // The start of the file is still genuine here, so a check of the first bytes alone
                // would not notice the cut.
                File.WriteAllBytes(file, good[..4096]);
                break;
            case "overwritten":
                // Length and opening bytes stay as they were; only 64 bytes from the middle on are
                // spoiled.
                Array.Fill(good, (byte)0x5A, good.Length / 2, 64);
                File.WriteAllBytes(file, good);
                break;
        }

        var error = Assert.Throws<ContentException>(() => GameFont.Load(new FolderContent(Root)));

        Assert.StartsWith($"the game's font {file} {reason}", error.Message, StringComparison.Ordinal);
        // A line break counts as a control character, so the message must stay on one line.
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Theory]
    [InlineData(null, null, null, true)]
    [InlineData("", "", "", true)]
    [InlineData(":0", null, null, false)]
    [InlineData(null, "wayland-0", null, false)]
    [InlineData(null, null, "offscreen", false)]
    public void Without_a_display_variable_the_start_is_refused_unless_a_video_driver_is_named(string? display, string? wayland, string? driver, bool refused)
    {
        // The check reads variables through a function, so a dictionary stands in and the
        // process's own environment is left alone. The row of empty strings expects the same
        // refusal as the row of nulls.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };

        var fault = StartupChecks.DisplayFault(name => environment.GetValueOrDefault(name));

        Assert.Equal(refused && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(), fault != null);
        Assert.Equal(refused ? 1 : 0, fault?.ExitCode ?? 0);
    }

    /// <summary>
    /// First row: 85% of 1080 is 918, and 918 x 1080 / 1920 gives 516. Last row: a height of 918
    /// would need a width of 1632 on a 600-pixel display, so the width is held to 570, 95% of it,
    /// and the height follows as 321.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1080, 1920, 516, 918)]
    [InlineData(1280, 1024, 1080, 2340, 402, 870)]
    [InlineData(600, 1080, 1920, 1080, 570, 321)] // a landscape screen on a narrow display is held to its width
    public void The_default_window_is_85_percent_of_the_display_height(int dw, int dh, int sw, int sh, int w, int h) =>
        Assert.Equal(new PixelSize(w, h), WindowSizing.Default(new PixelSize(dw, dh), new PixelSize(sw, sh)));

    [Fact]
    public void A_url_reaches_the_opener_as_one_argument()
    {
        // The characters &, $( ), ; and the space would split or run something if a shell read
        // this text.
        const string url = "https://example.org/a?b=1&c=$(touch /tmp/x);d";

        var start = UrlOpener.StartInfo(url);

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // One list entry equal to the whole address shows it was neither split nor quoted.
        Assert.Equal([url], start.ArgumentList);
        string? refused = null;
        UrlOpener.Open("file:///etc/passwd", contentFolder: "/etc/ssl", reason => refused = reason);
        Assert.NotNull(refused);
    }

    // Without an opener every press fails the same way (a soak logged 501 of them): the game hears of
    // each press, the log of the first, with its cause.
    [Fact]
    public void A_link_without_an_opener_is_told_at_every_press_and_logged_once()
    {
        // Nothing is created at this path, so starting the opener fails on whatever machine runs
        // the test.
        var missing = Path.Combine(Root, "no-such-opener");
        var platform = new DesktopPlatform(1080, 1920, new FolderContent(Root), new Vibration(), opener: missing);
        var logSink = new CapturingLogSink();
        var scene = new Scene(new SceneServices(platform, new MemoryKeyValueStore(), new RecordingAudioOutput(), new Log(logSink)));
        var told = 0;
        scene.Application.UrlOpenFailed += _ => told++;

        for (var press = 0; press < 3; press++)
        {
            // OpenURL returns true even though the opener cannot start; the failure is heard
            // through UrlOpenFailed instead.
            Assert.True(scene.Application.OpenURL("https://example.org/privacy"));
            scene.Tick(1f / 60f);
        }

        Assert.Equal(3, told);
        // Single fails on no error as well as on a second one, so three presses must leave exactly
        // one line.
        var line = Assert.Single(logSink.Errors);
        Assert.Contains("could not open 'https://example.org/privacy'", line, StringComparison.Ordinal);
        Assert.Contains("no-such-opener", line, StringComparison.Ordinal);
    }
}
