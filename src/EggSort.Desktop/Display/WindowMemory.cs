using System.Globalization;
using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// The window's own settings: where it was, how big, and whether full screen, kept in a small
/// store of its own in the <c>desktop</c> folder beside the save record (the same crash-safe store,
/// never the save record itself). A file that is missing or cannot be used means the default
/// window, told in one log line.
/// </summary>
internal sealed class WindowMemory
{
    public const string FolderName = "desktop";

    private const string XKey = "window.x";
    private const string YKey = "window.y";
    private const string WidthKey = "window.width";
    private const string HeightKey = "window.height";
    private const string FullScreenKey = "window.fullScreen";

    private readonly FileKeyValueStore store;
    private readonly Log log;
    private WindowPlacement? saved;
    private bool saveFailed;

    private WindowMemory(FileKeyValueStore store, Log log, WindowPlacement? saved)
    {
        this.store = store;
        this.log = log;
        this.saved = saved;
    }

    /// <summary>The placement read at start, or null for the default window.</summary>
    public WindowPlacement? Saved => saved;

    public string Path => store.PrimaryPath;

    /// <summary>Opens the store in <paramref name="dataDir"/> and reads the last placement, telling in one log line when there is none to use.</summary>
    public static WindowMemory Open(string dataDir, Log log)
    {
        // What the store has to say about a damaged file (set aside, a backup used) goes into the
        // same one line, so a damaged file costs one line however many copies it had.
        var storeLines = new CapturingLogSink();
        var store = new FileKeyValueStore(System.IO.Path.Combine(dataDir, FolderName), new Log(storeLines));
        var placement = Read(store, out var problem);
        var said = string.Join("; ", storeLines.Lines.Select(l => l.Line));
        var outcome = placement is null ? "the window starts at its default size" : "the window comes back as it was";
        if (said.Length > 0)
        {
            log.Error($"Window settings: {said}; {outcome}");
        }
        else if (placement is null)
        {
            log.Info(problem is null
                ? $"No window settings saved yet ({store.PrimaryPath}); {outcome}"
                : $"Window settings in {store.PrimaryPath} ignored ({problem}); {outcome}");
        }

        return new WindowMemory(store, log, placement);
    }

    /// <summary>Keeps <paramref name="placement"/> when it differs from what is kept; a failed write is told once and play goes on.</summary>
    public void Save(WindowPlacement placement)
    {
        if (placement == saved)
        {
            return;
        }

        var b = placement.Bounds;
        store.SetString(XKey, Text(b.X));
        store.SetString(YKey, Text(b.Y));
        store.SetString(WidthKey, Text(b.Width));
        store.SetString(HeightKey, Text(b.Height));
        store.SetString(FullScreenKey, placement.FullScreen ? "true" : "false");
        try
        {
            store.Save();
            saved = placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailed)
            {
                saveFailed = true;
                log.Error($"Could not keep the window's settings in {store.PrimaryPath}: {e.Message}");
            }
        }
    }

    private static WindowPlacement? Read(FileKeyValueStore store, out string? problem)
    {
        problem = null;
        if (!store.HasKey(WidthKey) && !store.HasKey(HeightKey))
        {
            return null;
        }

        if (!Number(store, XKey, int.MinValue / 2, out var x) || !Number(store, YKey, int.MinValue / 2, out var y)
            || !Number(store, WidthKey, 1, out var width) || !Number(store, HeightKey, 1, out var height))
        {
            problem = "a position or size that is not a number in range";
            return null;
        }

        var full = store.GetString(FullScreenKey);
        if (full is not ("true" or "false" or ""))
        {
            problem = $"full screen is '{full}', neither true nor false";
            return null;
        }

        return new WindowPlacement(new DesktopRect(x, y, width, height), full == "true");
    }

    private static bool Number(FileKeyValueStore store, string key, int min, out int value) =>
        int.TryParse(store.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
        && value >= min && value <= 1 << 20;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
