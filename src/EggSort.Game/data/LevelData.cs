using System.Text.Json.Serialization;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// One level: groups of four slot ids per tube, top slot first, 0 for an empty slot. The stored
/// solution (from, to, from, to, ...) is what the content builder found; the game never reads it.
/// </summary>
public sealed class LevelData
{
    public int[] ids = [];

    public int solutionLength;

    public int[] solution = [];

    public float difficulty;

    /// <summary>Number of tubes the level lays out, one per group of slots.</summary>
    [JsonIgnore]
    public int TubeCount => LevelFormat.TubeCount(ids);
}
