/*
 * Opens an xmessage window on a given X display and gives it the keyboard focus, so a test can see
 * the game without it. Open starts the process, finds its window id through xdotool and focuses
 * it; TakeFocus can be called again later, and Dispose ends the process.
 */
namespace EggSort.Desktop.Tests;

/// <summary>Another program's window, holding the keyboard's focus.</summary>
internal sealed class OtherWindow : IDisposable
{
    private readonly System.Diagnostics.Process process;
    private readonly string display;

    private OtherWindow(System.Diagnostics.Process process, string display, string id)
    {
        this.process = process;
        this.display = display;
        Id = id;
    }

    public string Id { get; }

    public static OtherWindow Open(string display)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xmessage") { UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add("-name");
        start.ArgumentList.Add("eggsort-other");
        start.ArgumentList.Add("another program");
        var process = System.Diagnostics.Process.Start(start)!;
        // The search waits for a visible window with the name passed above; it may print several
        // ids, one per line, and the first is kept.
        var id = Tools.Run(display, "xdotool", "search", "--sync", "--onlyvisible", "--classname", "eggsort-other").Split('\n')[0].Trim();
        var window = new OtherWindow(process, display, id);
        window.TakeFocus();
        return window;
    }

    /// <summary>Gives this window the keyboard's focus, and waits until it has it.</summary>
    public void TakeFocus() => Tools.Run(display, "xdotool", "windowfocus", "--sync", Id);

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
    }
}
