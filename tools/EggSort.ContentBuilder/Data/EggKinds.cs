using SkiaSharp;

namespace EggSort.ContentBuilder;

internal static class EggKinds
{
    /// <summary>
    /// Hues spread around the wheel and, as much as twelve colours allow, across lightness too,
    /// starting from the Okabe-Ito set (blue, orange, vermilion, bluish green, yellow, reddish
    /// purple, sky blue) that stays apart for the common colour-vision deficiencies. Colour is
    /// never the only cue: every kind carries its own mark, so two kinds always differ in shape.
    /// Ids 1 and 2 (the tutorial's colours) are the safest pair, vermilion against sky blue.
    /// </summary>
    public static IReadOnlyList<EggKind> All { get; } =
    [
        new(1, "vermilion", new SKColor(0xE8, 0x55, 0x3E), EggMark.Dots, SKColors.White),
        new(2, "sky blue", new SKColor(0x4C, 0xAE, 0xEE), EggMark.Stripes, SKColors.White),
        new(3, "yellow", new SKColor(0xF8, 0xD2, 0x3A), EggMark.Star, new SKColor(0xB0, 0x6A, 0x08)),
        new(4, "bluish green", new SKColor(0x1E, 0xA8, 0x7C), EggMark.Ring, SKColors.White),
        new(5, "pink", new SKColor(0xF2, 0x7E, 0xC0), EggMark.Heart, SKColors.White),
        new(6, "orange", new SKColor(0xF7, 0x93, 0x26), EggMark.Zigzag, SKColors.White),
        new(7, "royal blue", new SKColor(0x33, 0x55, 0xCC), EggMark.Diamond, SKColors.White),
        new(8, "cream", new SKColor(0xF4, 0xEF, 0xE4), EggMark.Plus, new SKColor(0x7A, 0x86, 0x9C)),
        new(9, "charcoal", new SKColor(0x43, 0x44, 0x52), EggMark.Moon, new SKColor(0xFF, 0xE5, 0x8A)),
        new(10, "purple", new SKColor(0x93, 0x5C, 0xD2), EggMark.Flower, SKColors.White),
        new(11, "lime", new SKColor(0x9F, 0xD4, 0x3C), EggMark.Bolt, new SKColor(0x2F, 0x6B, 0x1A)),
        new(12, "brown", new SKColor(0x9A, 0x62, 0x3B), EggMark.Waves, new SKColor(0xFA, 0xE8, 0xCF)),
    ];
}
