/*
 * Turns one level's JSON into a typed record and derives its colour and empty-tube counts from the
 * ids on each read.
 */
using System.Text.Json;

namespace EggSort.Levels.Tests;

public sealed record StoredLevel(int[] Ids, int SolutionLength, Move[] Solution, int Difficulty)
{
    /// <summary>
    /// A missing property throws; the solution is stored as flat integers, which Unflatten groups
    /// into moves.
    /// </summary>
    public static StoredLevel Read(JsonElement level) => new(
        [.. level.GetProperty("ids").EnumerateArray().Select(e => e.GetInt32())],
        level.GetProperty("solutionLength").GetInt32(),
        Move.Unflatten([.. level.GetProperty("solution").EnumerateArray().Select(e => e.GetInt32())]),
        level.GetProperty("difficulty").GetInt32());

    public int Colours => LevelFormat.Colours(Ids).Length;

    public int EmptyTubes => Enumerable.Range(0, LevelFormat.TubeCount(Ids)).Count(t => LevelFormat.EggCount(Ids, t) == 0);
}
