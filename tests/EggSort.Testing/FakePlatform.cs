using EggSort.Engine;

namespace EggSort.Testing;

/// <summary>A platform for headless runs: a fixed screen, content from a folder, and a record of what the game asked the device to do.</summary>
public sealed class FakePlatform : IPlatform
{
    private readonly FolderContent? content;
    private readonly Dictionary<string, byte[]> files = [];

    public FakePlatform(int width = 1080, int height = 1920, string? contentFolder = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        if (contentFolder != null)
        {
            content = new FolderContent(contentFolder);
        }
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public event Action? ScreenChanged;

    /// <summary>The screen turns to <paramref name="width"/> × <paramref name="height"/>, as a window resized between frames; the game is told on its next frame.</summary>
    public void Resize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        ScreenChanged?.Invoke();
    }

    public int TargetFrameRate { get; set; } = -1;

    public bool MultiTouchEnabled { get; set; } = true;

    public string ApplicationIdentifier { get; set; } = "com.eggsort.test";

    public List<Uri> OpenedUrls { get; } = [];

    public string? ContentFolder => content?.Root;

    public int Vibrations { get; private set; }

    /// <summary>The clipboard: what the game put there, or what a test did.</summary>
    public string? ClipboardText { get; set; }

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    /// <summary>Adds or replaces a content file in memory; it shadows the folder's file of that name.</summary>
    public void SetContentFile(string relativePath, byte[] data) => files[relativePath] = data;

    public void SetContentFile(string relativePath, string text) => files[relativePath] = System.Text.Encoding.UTF8.GetBytes(text);

    public void RemoveContentFile(string relativePath) => files[relativePath] = null!;

    /// <summary>When set, every address is refused with this reason, as a machine without a browser would.</summary>
    public string? UrlFailure { get; set; }

    public void OpenUrl(Uri url, Action<string> failed)
    {
        OpenedUrls.Add(url);
        if (UrlFailure != null)
        {
            failed(UrlFailure);
        }
    }

    public void Vibrate() => Vibrations++;

    /// <summary>A phone's by default: it always vibrates and offers no way to leave.</summary>
    public bool CanVibrate { get; set; } = true;

    public bool OffersQuit { get; set; }

    public Stream OpenContent(string relativePath)
    {
        if (files.TryGetValue(relativePath, out var data))
        {
            return data == null ? throw new FileNotFoundException(relativePath) : new MemoryStream(data, writable: false);
        }

        return content?.Open(relativePath) ?? throw new FileNotFoundException(relativePath);
    }

    public bool ContentExists(string relativePath)
    {
        if (files.TryGetValue(relativePath, out var data))
        {
            return data != null;
        }

        return content?.Exists(relativePath) ?? false;
    }
}
