using System.Globalization;
using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// The window's own settings: where it was, how big, and whether full screen, kept in a small
/// store of its own in the <c>desktop</c> folder beside the save record (the same crash-safe store,
/// never the save record itself). A file that is missing or cannot be used means the default
/// window, told in one log line, and so does a kept size smaller than the window may be. Something
/// else than a folder at <c>desktop</c> (a file, a link) is set aside like an unfit record; when
/// even that fails the window's settings are neither read nor kept this run.
/// </summary>
internal sealed class WindowMemory
{
    public const string FolderName = "desktop";

    private const string XKey = "window.x";
    private const string YKey = "window.y";
    private const string WidthKey = "window.width";
    private const string HeightKey = "window.height";
    private const string FullScreenKey = "window.fullScreen";

    private readonly FileKeyValueStore? store;
    private readonly Log log;
    private WindowPlacement? saved;
    private bool saveFailed;

    private WindowMemory(string path, FileKeyValueStore? store, Log log, WindowPlacement? saved)
    {
        Path = path;
        this.store = store;
        this.log = log;
        this.saved = saved;
    }

    /// <summary>The placement read at start, or null for the default window.</summary>
    public WindowPlacement? Saved => saved;

    public string Path { get; }

    /// <summary>Opens the store in <paramref name="dataDir"/> and reads the last placement, telling in one log line when there is none to use.</summary>
    public static WindowMemory Open(string dataDir, Log log)
    {
        // What the store has to say about a damaged file (set aside, a backup used) goes into the
        // same one line, so a damaged file costs one line however many copies it had.
        var storeLines = new CapturingLogSink();
        var folder = System.IO.Path.Combine(dataDir, FolderName);
        var path = System.IO.Path.Combine(folder, FileKeyValueStore.FileName);
        var kind = SafeFile.KindOf(folder);
        if (kind is not (FileKind.Missing or FileKind.Directory))
        {
            DataFile.SetAside(folder, "not-a-folder", $"it is {SafeFile.Describe(kind)}, not a folder", "Window settings folder", new Log(storeLines), WallClock.UtcNow());
        }

        FileKeyValueStore store;
        try
        {
            store = new FileKeyValueStore(folder, new Log(storeLines));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Window settings: {string.Join("; ", storeLines.Lines.Select(l => l.Line).Append($"{folder} cannot be used ({e.Message})"))}; the window starts at its default size and is not kept");
            return new WindowMemory(path, null, log, null);
        }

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

        return new WindowMemory(path, store, log, placement);
    }

    /// <summary>Keeps <paramref name="placement"/> when it differs from what is kept; a failed write is told once and play goes on.</summary>
    public void Save(WindowPlacement placement)
    {
        if (placement == saved || store is null)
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

        var least = WindowSizing.MinimumWindow;
        if (width < least.Width || height < least.Height)
        {
            problem = $"a size of {width}x{height}, smaller than the {least.Width}x{least.Height} the window may be";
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
