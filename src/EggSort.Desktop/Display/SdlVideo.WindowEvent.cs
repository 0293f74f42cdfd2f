namespace EggSort.Desktop;

internal static partial class SdlVideo
{
    /// <summary>The window events after which what is on screen must be drawn again.</summary>
    private enum WindowEvent : byte
    {
        Shown = 1,
        Exposed = 3,
        Resized = 5,
        SizeChanged = 6,
        Maximized = 8,
        Restored = 9,
    }
}
