namespace EggSort.Desktop;

/// <summary>
/// Copies between kept pictures and the window with glBlitFramebuffer, which MonoGame does not
/// offer. With pictures stored in the window's own pixel layout (blue, green, red, alpha: see
/// <see cref="MatchWindowLayout"/>) and no scaling, a software renderer copies memory row by row
/// instead of sampling a texture pixel by pixel, several times cheaper. Reached through SDL on the
/// thread whose GL context is current. GL state that MonoGame keeps track of (the framebuffer and
/// texture bound, the scissor test) is put back as it was after each call.
/// </summary>
internal sealed unsafe class GlFramebufferCopy
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureBinding2D = 0x8069;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint DrawFramebufferBinding = 0x8CA6;
    private const uint ReadFramebufferBinding = 0x8CAA;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint AttachmentObjectName = 0x8CD1;
    private const uint ScissorTest = 0x0C11;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const int Rgba = 0x1908;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;

    private readonly delegate* unmanaged[Cdecl]<uint, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private readonly delegate* unmanaged[Cdecl]<uint, int*, void> getIntegerv;
    private readonly delegate* unmanaged[Cdecl]<uint, uint, uint, int*, void> getAttachment;
    private readonly delegate* unmanaged[Cdecl]<uint, uint, void> bindTexture;
    private readonly delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private readonly delegate* unmanaged[Cdecl]<uint, byte> isEnabled;
    private readonly delegate* unmanaged[Cdecl]<uint, void> enable;
    private readonly delegate* unmanaged[Cdecl]<uint, void> disable;

    private GlFramebufferCopy(nint[] f)
    {
        bindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)f[0];
        blitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)f[1];
        getIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)f[2];
        getAttachment = (delegate* unmanaged[Cdecl]<uint, uint, uint, int*, void>)f[3];
        bindTexture = (delegate* unmanaged[Cdecl]<uint, uint, void>)f[4];
        texImage2D = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)f[5];
        isEnabled = (delegate* unmanaged[Cdecl]<uint, byte>)f[6];
        enable = (delegate* unmanaged[Cdecl]<uint, void>)f[7];
        disable = (delegate* unmanaged[Cdecl]<uint, void>)f[8];
    }

    /// <summary>The calls of the current GL context, or null when one of them is not there.</summary>
    public static GlFramebufferCopy? OfCurrentContext()
    {
        if (!SdlVideo.TryGet("SDL_GL_GetProcAddress", out var lookUp))
        {
            return null;
        }

        string[] names = ["glBindFramebuffer", "glBlitFramebuffer", "glGetIntegerv", "glGetFramebufferAttachmentParameteriv",
            "glBindTexture", "glTexImage2D", "glIsEnabled", "glEnable", "glDisable"];
        var functions = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(names[i] + "\0"))
            {
                functions[i] = ((delegate* unmanaged[Cdecl]<byte*, nint>)lookUp)(name);
            }

            if (functions[i] == 0)
            {
                return null;
            }
        }

        return new GlFramebufferCopy(functions);
    }

    /// <summary>The framebuffer bound for drawing now: a render target's just after MonoGame set it.</summary>
    public uint BoundFramebuffer()
    {
        int name;
        getIntegerv(DrawFramebufferBinding, &name);
        return (uint)name;
    }

    /// <summary>
    /// Stores the colour of the framebuffer bound for drawing (a render target just made, still
    /// empty) as blue, green, red, alpha, the order of the window's pixels, so that copies between
    /// the two need no conversion. Asked for without a size, as an unsized format with the order
    /// its data would come in, the driver takes the layout that matches.
    /// </summary>
    public void MatchWindowLayout(int width, int height)
    {
        int texture, previous;
        getAttachment(DrawFramebuffer, ColorAttachment0, AttachmentObjectName, &texture);
        getIntegerv(TextureBinding2D, &previous);
        bindTexture(Texture2D, (uint)texture);
        texImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        bindTexture(Texture2D, (uint)previous);
    }

    /// <summary>Copies a part of one framebuffer to the same place in another, or turned over top to
    /// bottom (a kept picture, which holds the window's rows from GL's row 0 up, to the window,
    /// whose row 0 in GL is its bottom one).</summary>
    public void Copy(uint from, uint to, int x, int y, int width, int height, bool turnOver)
    {
        int read, draw;
        getIntegerv(ReadFramebufferBinding, &read);
        getIntegerv(DrawFramebufferBinding, &draw);
        var scissor = isEnabled(ScissorTest) != 0;
        if (scissor)
        {
            disable(ScissorTest);
        }

        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        if (turnOver)
        {
            blitFramebuffer(x, y, x + width, y + height, x, y + height, x + width, y, ColorBufferBit, Nearest);
        }
        else
        {
            blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, ColorBufferBit, Nearest);
        }

        bindFramebuffer(ReadFramebuffer, (uint)read);
        bindFramebuffer(DrawFramebuffer, (uint)draw);
        if (scissor)
        {
            enable(ScissorTest);
        }
    }
}
