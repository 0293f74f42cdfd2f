using EggSort.Engine;

namespace EggSort.Game;

/// <summary>A shown text as the snapshot reports it: its words, its size on the canvas and its rectangle in virtual-screen pixels.</summary>
public readonly record struct ShownLabel(string Text, float FontSize, UiRect Rect);
