namespace EggSort.Engine;

/// <summary>The game's view of the application and the device, on top of the host's platform.</summary>
public sealed class Application
{
    private readonly IPlatform platform;
    private readonly Log log;
    private readonly HandOffQueue handOff;

    // The screen as the game was last told of it, which is the screen everything in the scene is
    // fitted to: a change and its undoing within one frame tell nothing.
    private int toldWidth;
    private int toldHeight;
    private bool screenChangePending;

    // Links that could not be opened this run. A machine without an opener fails every press the
    // same way, so the player hears of each one and the log of the first.
    private int urlFailures;

    internal Application(IPlatform platform, Log log, HandOffQueue handOff)
    {
        this.platform = platform;
        this.log = log;
        this.handOff = handOff;
        toldWidth = platform.ScreenWidth;
        toldHeight = platform.ScreenHeight;
        platform.ScreenChanged += () => screenChangePending = true;
    }

    /// <summary>
    /// Raised on the frame loop with the address when the platform could not open it (no browser,
    /// no opener): the player would otherwise be left waiting for a page that never comes.
    /// </summary>
    public event Action<string>? UrlOpenFailed;

    /// <summary>
    /// Raised once at the start of the first frame after the screen changed size or shape (a
    /// window resized, turned full screen), before that frame's hand-off work, input and steps, so
    /// everything the frame does meets views already fitted to the new screen. However many times
    /// the host changed it since the last frame, it is told once, and not at all on frames without
    /// a change.
    /// </summary>
    public event Action? ScreenChanged;

    /// <summary>
    /// The screen's width in pixels as the scene was last told of it. The platform's own size may
    /// already have moved on (the host resized between frames); the scene sees the new size only
    /// from the start of the next frame, when <see cref="ScreenChanged"/> tells it, so the camera,
    /// the canvases and the game's fit always read one and the same screen.
    /// </summary>
    public int ScreenWidth => toldWidth;

    /// <summary>The screen's height in pixels as the scene was last told of it (see <see cref="ScreenWidth"/>).</summary>
    public int ScreenHeight => toldHeight;

    public int TargetFrameRate
    {
        get => platform.TargetFrameRate;
        set => platform.TargetFrameRate = value;
    }

    public bool MultiTouchEnabled
    {
        get => platform.MultiTouchEnabled;
        set => platform.MultiTouchEnabled = value;
    }

    public string Identifier => platform.ApplicationIdentifier;

    public bool IsPaused { get; internal set; }

    /// <summary>
    /// Opens a web address. Absolute http and https addresses are passed on, and file addresses
    /// of files inside the content folder (the pages the game ships); anything else (another file,
    /// a command, a custom scheme) is refused with an error line and nothing is started.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || ShippedFile.IsInside(uri, platform.ContentFolder)))
        {
            log.Error($"Refused to open '{url}': only http and https addresses and the game's own content files are opened");
            return false;
        }

        var address = uri.AbsoluteUri;
        platform.OpenUrl(uri, reason =>
        {
            // May run on a worker thread (an opener that gave up when it exited).
            if (Interlocked.Increment(ref urlFailures) == 1)
            {
                log.Error(reason + " (a link that cannot be opened again is told on screen only, not logged again this run)");
            }

            handOff.Post(() => UrlOpenFailed?.Invoke(address));
        });
        return true;
    }

    /// <summary>The file address of a shipped content file, or null when there is no such file on disk.</summary>
    public string? ContentFileUrl(string relativePath) => ShippedFile.Url(platform.ContentFolder, relativePath);

    public void Vibrate() => platform.Vibrate();

    /// <summary>Whether a vibration would be felt now (<see cref="IPlatform.CanVibrate"/>).</summary>
    public bool CanVibrate => platform.CanVibrate;

    /// <summary>Whether the game offers a way to leave it (<see cref="IPlatform.OffersQuit"/>).</summary>
    public bool OffersQuit => platform.OffersQuit;

    /// <summary>The system's clipboard as text, or null when it holds none or cannot be read.</summary>
    public string? ClipboardText => platform.ClipboardText;

    /// <summary>Puts <paramref name="text"/> on the system's clipboard; false when it could not.</summary>
    public bool SetClipboardText(string text) => platform.SetClipboardText(text);

    /// <summary>The scene's frame loop tells the game of a screen change here, first thing in a frame.</summary>
    internal void TellScreenChange()
    {
        if (!screenChangePending)
        {
            return;
        }

        screenChangePending = false;
        if (platform.ScreenWidth == toldWidth && platform.ScreenHeight == toldHeight)
        {
            return;
        }

        toldWidth = platform.ScreenWidth;
        toldHeight = platform.ScreenHeight;
        ScreenChanged?.Invoke();
    }
}
