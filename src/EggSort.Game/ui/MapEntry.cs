using EggSort.Engine;

namespace EggSort.Game;

/// <summary>A tile of the level map's page as the snapshot reports it, with its rectangle in virtual-screen pixels, whether it is the player's own level, and whether it shows the mark of a level solved only with hints.</summary>
public readonly record struct MapEntry(int Level, int Stars, int? Best, bool Playable, UiRect Rect, bool PlayersLevel, bool OnlyWithHints = false);
