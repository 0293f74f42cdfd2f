namespace EggSort.Desktop;

/// <summary>
/// GL's clip origin (glClipControl), which MonoGame leaves alone: with the origin at the upper left
/// a render target is laid out in memory as the window is, row for row, so what is drawn into it
/// lands on the same pixels, with the same edge rule, as it would in the window. Reached through
/// SDL on the thread whose GL context is current; not there when the driver lacks the extension.
/// </summary>
internal sealed unsafe class GlClipOrigin
{
    private const uint LowerLeft = 0x8CA1;
    private const uint UpperLeft = 0x8CA2;
    private const uint NegativeOneToOne = 0x935E;

    private readonly delegate* unmanaged[Cdecl]<uint, uint, void> clipControl;

    private GlClipOrigin(nint clipControl) => this.clipControl = (delegate* unmanaged[Cdecl]<uint, uint, void>)clipControl;

    /// <summary>The clip origin of the current GL context, or null when the driver cannot move it.</summary>
    public static GlClipOrigin? OfCurrentContext()
    {
        if (!SdlVideo.TryGet("SDL_GL_ExtensionSupported", out var supported) || !SdlVideo.TryGet("SDL_GL_GetProcAddress", out var lookUp))
        {
            return null;
        }

        fixed (byte* extension = "GL_ARB_clip_control\0"u8)
        fixed (byte* function = "glClipControl\0"u8)
        {
            if (((delegate* unmanaged[Cdecl]<byte*, int>)supported)(extension) == 0)
            {
                return null;
            }

            var export = ((delegate* unmanaged[Cdecl]<byte*, nint>)lookUp)(function);
            return export == 0 ? null : new GlClipOrigin(export);
        }
    }

    /// <summary>Row 0 of what is drawn is the top one, as in the window's memory: for a render target.</summary>
    public void Top() => clipControl(UpperLeft, NegativeOneToOne);

    /// <summary>GL's own origin, the one MonoGame draws with.</summary>
    public void Bottom() => clipControl(LowerLeft, NegativeOneToOne);
}
