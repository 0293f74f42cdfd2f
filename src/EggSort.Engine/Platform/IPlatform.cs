namespace EggSort.Engine;

/// <summary>What the host machine provides. The desktop host implements it; tests use a fake.</summary>
public interface IPlatform
{
    /// <summary>The screen the game sees, in pixels (the host's virtual phone screen).</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>
    /// Raised on the frame loop's thread, between frames, each time the screen's size has really
    /// changed (never for a size set again unchanged). The scene passes it on to the game once, at
    /// the start of its next frame (<see cref="Application.ScreenChanged"/>).
    /// </summary>
    event Action? ScreenChanged;

    /// <summary>The frame rate the host should aim for; the game sets it at start-up.</summary>
    int TargetFrameRate { get; set; }

    bool MultiTouchEnabled { get; set; }

    /// <summary>The application's identifier, from the build settings.</summary>
    string ApplicationIdentifier { get; }

    /// <summary>
    /// Opens an http or https address, or a file of the content folder, with the system's opener.
    /// Only called with checked addresses. When the opener cannot be started or reports that it
    /// failed, the platform calls <paramref name="failed"/> with its reason, from any thread, at most once.
    /// </summary>
    void OpenUrl(Uri url, Action<string> failed);

    /// <summary>The content folder's full path on disk, or null when the content is not a folder.</summary>
    string? ContentFolder { get; }

    void Vibrate();

    /// <summary>Whether a vibration would be felt now: on a phone always, on the desktop while a gamepad that rumbles is connected.</summary>
    bool CanVibrate { get; }

    /// <summary>Whether the game offers a way to leave it (a desktop window does; a phone is left by its own home button).</summary>
    bool OffersQuit { get; }

    /// <summary>The system's clipboard as text, or null when it holds none or cannot be read.</summary>
    string? ClipboardText { get; }

    /// <summary>Puts <paramref name="text"/> on the system's clipboard; false when it could not.</summary>
    bool SetClipboardText(string text);

    /// <summary>Opens a content file by its path relative to the content folder.</summary>
    Stream OpenContent(string relativePath);

    bool ContentExists(string relativePath);
}
