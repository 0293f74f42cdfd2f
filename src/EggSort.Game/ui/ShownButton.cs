using EggSort.Engine;

namespace EggSort.Game;

/// <summary>A shown button as the snapshot reports it: its handler's name, whether a tap on its middle would reach it now, and its rectangle in virtual-screen pixels.</summary>
public readonly record struct ShownButton(string Handler, bool Reachable, UiRect Rect);
