using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>A tube's key written under it: the tube in board order, the key's name, its pill in virtual-screen pixels and the size of its text.</summary>
internal readonly record struct ShownTubeKey(int Tube, string Key, UiRect Rect, float FontSize);
