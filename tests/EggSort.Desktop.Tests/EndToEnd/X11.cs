namespace EggSort.Desktop.Tests;

/// <summary>
/// The X display the end-to-end tests run on: the one already set in DISPLAY, or a private Xvfb
/// started for this test run and stopped with it. Without Xvfb (or xdotool, or ImageMagick) the
/// tests are skipped, and the skip reason says exactly what is missing.
/// </summary>
internal static partial class X11
{
    private static readonly Lazy<(string? Display, string? Missing)> State = new(Start);
    private static PrivateXServer? xvfb;

    public static string Display => State.Value.Display ?? throw new InvalidOperationException(SkipReason);

    public static string? SkipReason => State.Value.Missing is { } missing
        ? $"end-to-end window tests skipped: {missing} (install them with: apt-get install -y xvfb xdotool imagemagick)"
        : null;

    private static (string?, string?) Start()
    {
        var missing = new List<string>();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && Tools.Find("Xvfb") is null)
        {
            missing.Add("no X display and no Xvfb");
        }

        if (Tools.Find("xdotool") is null)
        {
            missing.Add("xdotool not found");
        }

        if (Tools.Find("import") is null)
        {
            missing.Add("ImageMagick's import not found");
        }

        if (missing.Count > 0)
        {
            return (null, string.Join(", ", missing));
        }

        if (!string.IsNullOrEmpty(display))
        {
            return (display, null);
        }

        xvfb = PrivateXServer.Start();
        if (xvfb is null)
        {
            return (null, "Xvfb would not start on any display from :90 to :189");
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => xvfb.Dispose();
        return (xvfb.Display, null);
    }
}
