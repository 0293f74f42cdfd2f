using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>A tooltip on screen: its words, its pill in virtual-screen pixels and the size of its text.</summary>
internal readonly record struct ShownTooltip(string Text, UiRect Rect, float FontSize);
