namespace EggSort.Engine;

/// <summary>The game's view of the application and the device, on top of the host's platform.</summary>
public sealed class Application
{
    private readonly IPlatform platform;
    private readonly Log log;
    private readonly HandOffQueue handOff;

    internal Application(IPlatform platform, Log log, HandOffQueue handOff)
    {
        this.platform = platform;
        this.log = log;
        this.handOff = handOff;
    }

    /// <summary>
    /// Raised on the frame loop with the address when the platform could not open it (no browser,
    /// no opener): the player would otherwise be left waiting for a page that never comes.
    /// </summary>
    public event Action<string>? UrlOpenFailed;

    public int ScreenWidth => platform.ScreenWidth;

    public int ScreenHeight => platform.ScreenHeight;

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
            log.Error(reason);
            handOff.Post(() => UrlOpenFailed?.Invoke(address));
        });
        return true;
    }

    /// <summary>The file address of a shipped content file, or null when there is no such file on disk.</summary>
    public string? ContentFileUrl(string relativePath) => ShippedFile.Url(platform.ContentFolder, relativePath);

    public void Vibrate() => platform.Vibrate();
}
