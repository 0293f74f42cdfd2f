namespace EggSort.Desktop.Tests;

public sealed class PlatformTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("eggsort-fonts-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Without_any_font_the_error_names_every_place_searched()
    {
        var locator = new FontLocator([Path.Combine(root, "a"), Path.Combine(root, "b")], () => null);

        var error = Assert.Throws<FontNotFoundException>(locator.Locate);

        Assert.Contains(Path.Combine(root, "a"), error.Message, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(root, "b"), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_known_bold_face_is_found_in_a_subfolder()
    {
        var nested = Directory.CreateDirectory(Path.Combine(root, "truetype", "liberation")).FullName;
        File.WriteAllText(Path.Combine(nested, "LiberationSans-Bold.ttf"), "");
        File.WriteAllText(Path.Combine(nested, "LiberationSans-Regular.ttf"), "");

        var found = new FontLocator([root], () => null).Locate();

        Assert.Equal(Path.Combine(nested, "LiberationSans-Bold.ttf"), found);
    }

    [Fact]
    public void Fontconfig_answer_is_used_only_when_it_is_a_single_face_file_that_exists()
    {
        var ttf = Path.Combine(root, "Chosen-Bold.ttf");
        var ttc = Path.Combine(root, "Collection.ttc");
        File.WriteAllText(ttf, "");
        File.WriteAllText(ttc, "");
        File.WriteAllText(Path.Combine(root, "DejaVuSans-Bold.ttf"), "");

        Assert.Equal(ttf, new FontLocator([root], () => ttf).Locate());
        Assert.Equal(Path.Combine(root, "DejaVuSans-Bold.ttf"), new FontLocator([root], () => ttc).Locate());
        Assert.Equal(Path.Combine(root, "DejaVuSans-Bold.ttf"), new FontLocator([root], () => Path.Combine(root, "gone.ttf")).Locate());
    }

    [Theory]
    [InlineData(1920, 1080, 1080, 1920, 516, 918)]
    [InlineData(1280, 1024, 1080, 2340, 402, 870)]
    [InlineData(600, 1080, 1920, 1080, 570, 321)] // a landscape screen on a narrow display is held to its width
    public void The_default_window_is_85_percent_of_the_display_height(int dw, int dh, int sw, int sh, int w, int h) =>
        Assert.Equal(new PixelSize(w, h), WindowSizing.Default(new PixelSize(dw, dh), new PixelSize(sw, sh)));

    [Fact]
    public void A_url_reaches_the_opener_as_one_argument()
    {
        const string url = "https://example.org/a?b=1&c=$(touch /tmp/x);d";

        var start = UrlOpener.StartInfo(url);

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal([url], start.ArgumentList);
        string? refused = null;
        UrlOpener.Open("file:///etc/passwd", contentFolder: "/etc/ssl", reason => refused = reason);
        Assert.NotNull(refused);
    }
}
