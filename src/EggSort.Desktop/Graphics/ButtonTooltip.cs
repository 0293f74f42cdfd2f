using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>
/// The round buttons' names and keys, for a desktop player who has no other way to learn them:
/// once the pointer (or the focus ring) has rested on one for half a second of the scene's clock,
/// a pill with its name is laid over the scene beside it, inside the window; a button that cannot
/// act just now, which takes no hover, shows why in its place. It goes when the
/// pointer leaves, on a press (until the pointer comes to the button again), and when a popup
/// covers the button, since nothing a press would not reach is ever hovered. It is part of the
/// frame, so its fingerprint changes once when it shows and the window at rest presents that one frame.
/// </summary>
internal sealed class ButtonTooltip
{
    public const double Delay = 0.5;

    // Text size in canvas units, like the game's own labels, and never below a size that can be
    // read in a small window.
    private const float CanvasFontSize = 40f;
    private const float SmallestWindowFontSize = 13f;

    // Kept this far from the window's edges, in virtual-screen pixels.
    private const float EdgeMargin = 4f;

    // The host's overlay pills' colours (the tubes' keys wear them too).
    internal static readonly Color Ink = Color.White;
    internal static readonly Color InkShadow = new(0f, 0f, 0f, 0.35f);
    internal static readonly Color PlainPill = new(0.13f, 0.15f, 0.27f, 0.94f);

    private readonly Sprite? pill;
    private PressTarget? target;
    private double since;
    private long pressesSeen;
    private bool pressed;
    private (string? Text, float Size, float WindowScale, float Width) measured;

    /// <param name="pill">The art behind the words (the caption bar's), or null for a plain dark pill.</param>
    public ButtonTooltip(Sprite? pill) => this.pill = pill;

    /// <summary>The tooltip as the last step laid it out, or null when none shows.</summary>
    public ShownTooltip? Shown { get; private set; }

    /// <summary>
    /// After the step: follows what the pointer or the ring rests on and lays the tooltip out for
    /// this frame. <paramref name="presses"/> counts every press so far; a new one hides it.
    /// </summary>
    public void Update(Scene scene, in InputLook look, long presses, SceneRenderer renderer, Letterbox letterbox)
    {
        var now = scene.Time.TimeAsDouble;
        var candidate = Named(look.Hovered) ?? Named(look.Unavailable) ?? Named(look.Focused);
        if (candidate is { } c ? target is not { } t || !c.Same(t) : target != null)
        {
            target = candidate;
            since = now;
            pressed = false;
        }

        if (presses != pressesSeen)
        {
            pressesSeen = presses;
            pressed = true;
        }

        // Laid out where the target is this frame, as it may move (a window resized under a resting pointer).
        Shown = candidate is { } shown && !pressed && now + 1e-6 >= since + Delay
            ? Layout(shown, renderer, letterbox)
            : null;
    }

    /// <summary>Lays the tooltip over the frame being walked.</summary>
    public void Draw(SceneRenderer renderer)
    {
        if (Shown is not { } shown)
        {
            return;
        }

        renderer.FillPill(pill, shown.Rect, PlainPill);
        renderer.DrawText(new OverlayText(shown.Text, shown.Rect, shown.FontSize, Ink, InkShadow));
    }

    /// <summary>
    /// Where a box of <paramref name="width"/> by <paramref name="height"/> goes for a button:
    /// centred above it, or below it when there is no room above, then moved along each axis as
    /// far as it takes to lie inside the screen, <paramref name="margin"/> from its edges where it
    /// fits with them. All in screen pixels, origin top-left.
    /// </summary>
    public static UiRect Place(UiRect button, float width, float height, float gap, float screenWidth, float screenHeight, float margin)
    {
        var x = button.X + ((button.Width - width) / 2f);
        var above = button.Y - gap - height;
        var below = button.Y + button.Height + gap;
        var y = above >= margin ? above
            : below + height <= screenHeight - margin ? below
            : above - margin > screenHeight - margin - (below + height) ? above : below;
        return new UiRect(Clamp(x, width, screenWidth, margin), Clamp(y, height, screenHeight, margin), width, height);
    }

    private static float Clamp(float at, float length, float screen, float margin)
    {
        var low = Math.Min(margin, Math.Max(0f, (screen - length) / 2f));
        return Math.Clamp(at, low, Math.Max(low, screen - low - length));
    }

    private static PressTarget? Named(PressTarget? target) => target is { Tooltip: not null } ? target : null;

    private ShownTooltip Layout(in PressTarget button, SceneRenderer renderer, Letterbox letterbox)
    {
        var text = button.Tooltip!;
        var units = button.UnitsPerPixel;
        var windowScale = letterbox.Scale;
        var size = MathF.Max(CanvasFontSize / units, SmallestWindowFontSize / windowScale);
        var (width, height) = Box(text, size, renderer, windowScale);

        // A window too narrow for the words at that size gets smaller words, not words cut off.
        var room = letterbox.VirtualWidth - (2 * EdgeMargin);
        if (width > room)
        {
            size *= room / width;
            (width, height) = Box(text, size, renderer, windowScale);
            width = MathF.Min(width, room);
        }

        var rect = Place(button.Rect, width, height, size * 0.4f, letterbox.VirtualWidth, letterbox.VirtualHeight, EdgeMargin);
        return new ShownTooltip(text, rect, size);
    }

    // The pill: the words with room either side for its round ends.
    private (float Width, float Height) Box(string text, float size, SceneRenderer renderer, float windowScale)
    {
        if (measured.Text != text || measured.Size != size || measured.WindowScale != windowScale)
        {
            measured = (text, size, windowScale, renderer.MeasureText(text, size, windowScale));
        }

        var height = size * 1.9f;
        return (measured.Width + height + (size * 0.5f), height);
    }
}
