using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>Text the host lays over the scene, in virtual-screen pixels: its line, the rectangle
/// it is centred in, its size, its colour and its shadow's.</summary>
internal readonly record struct OverlayText(string? Text, UiRect Rect, float Size, Color Color, Color Shadow);
