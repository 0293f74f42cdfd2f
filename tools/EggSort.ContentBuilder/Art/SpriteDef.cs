using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>
/// One sprite to bake: its size in pixels, how many pixels make one world (or canvas) unit,
/// its pivot as a fraction of the image (y from the top) and the code that draws it.
/// </summary>
internal sealed record SpriteDef(string Name, int Width, int Height, float PixelsPerUnit, float PivotX, float PivotY, Action<SKCanvas> Draw)
{
    public string File => $"sprites/{Name}.png";

    /// <summary>Drawn at float precision and dithered down to 8 bits, for a large smooth gradient
    /// that would otherwise show its steps as bands.</summary>
    public bool Dithered { get; init; }

    /// <summary>World sprites: eggs, the tube, the hand and the particles.</summary>
    public const float WorldPixelsPerUnit = 256;

    /// <summary>Interface sprites, whose size on screen the layout sets in canvas units.</summary>
    public const float UiPixelsPerUnit = 100;

    public static SpriteDef Centred(string name, int width, int height, float pixelsPerUnit, Action<SKCanvas> draw) =>
        new(name, width, height, pixelsPerUnit, 0.5f, 0.5f, draw);
}
