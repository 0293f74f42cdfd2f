using System.Reflection;
using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>The engine's view of this machine: the game's screen (the window, or a fixed virtual
/// phone screen), the content folder, the system's URL opener and our stand-in for the phone's
/// vibration.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly FolderContent content;
    private readonly Vibration vibration;
    private readonly string? opener;
    private int targetFrameRate = 60;

    /// <param name="opener">The program that opens links, when not the system's own.</param>
    public DesktopPlatform(int screenWidth, int screenHeight, FolderContent content, Vibration vibration, string? opener = null)
    {
        this.opener = opener;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        this.content = content;
        this.vibration = vibration;
    }

    /// <summary>Raised when the game asks for another frame rate.</summary>
    public event Action<int>? TargetFrameRateChanged;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Raised when the screen really changed size; the game refits at the start of its next frame.</summary>
    public event Action? ScreenChanged;

    /// <summary>The game's screen as the window is now (called before every frame; only a real change is told).</summary>
    public void ResizeScreen(PixelSize size)
    {
        if (size.Width == ScreenWidth && size.Height == ScreenHeight)
        {
            return;
        }

        ScreenWidth = size.Width;
        ScreenHeight = size.Height;
        ScreenChanged?.Invoke();
    }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            if (value == targetFrameRate)
            {
                return;
            }

            targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>Only the first touch reaches the game either way: SDL turns the first finger into
    /// the mouse, and that is all the host listens to.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public string ApplicationIdentifier { get; } = ReadApplicationIdentifier();

    public FolderContent Content => content;

    public string? ContentFolder => content.Root;

    public void OpenUrl(Uri url, Action<string> failed) => UrlOpener.Open(url.AbsoluteUri, content.Root, failed, opener);

    public void Vibrate() => vibration.Vibrate();

    /// <summary>The rumble is the pad's: felt only while one is connected.</summary>
    public bool CanVibrate => Vibration.PadConnected;

    /// <summary>The window can be closed from inside the game (its quit button, Ctrl+Q).</summary>
    public bool OffersQuit => true;

    public string? ClipboardText => SdlVideo.ClipboardText();

    public bool SetClipboardText(string text) => SdlVideo.SetClipboardText(text);

    public Stream OpenContent(string relativePath) => content.Open(relativePath);

    public bool ContentExists(string relativePath) => content.Exists(relativePath);

    private static string ReadApplicationIdentifier() =>
        typeof(DesktopPlatform).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ApplicationIdentifier")?.Value ?? "com.eggsort.game";
}
