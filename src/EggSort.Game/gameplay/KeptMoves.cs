using System.Text.Json;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>The moves of a board kept across a restart, two board indices each, oldest first: what the kept texts of the player's level and of the board of the day share.</summary>
internal sealed class KeptMoves
{
    private readonly List<int> indices = [];

    /// <summary>Moves made since the board's start, less those taken back.</summary>
    public int Count => indices.Count / 2;

    public void Add(int from, int to)
    {
        indices.Add(from);
        indices.Add(to);
    }

    /// <summary>Keeps the first <paramref name="history"/> moves: undo took the others back.</summary>
    public void TrimTo(int history)
    {
        if (Count > history)
        {
            indices.RemoveRange(history * 2, indices.Count - (history * 2));
        }
    }

    public void Clear() => indices.Clear();

    /// <summary>Takes <paramref name="kept"/>, an even count of indices read from a kept text, as these moves.</summary>
    public void Set(IEnumerable<int> kept)
    {
        indices.Clear();
        indices.AddRange(kept);
    }

    /// <summary>Writes the moves as the kept text's <c>moves</c> array.</summary>
    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartArray("moves");
        foreach (var index in indices)
        {
            json.WriteNumberValue(index);
        }

        json.WriteEndArray();
    }

    /// <summary>Plays these moves on <paramref name="board"/> (see <see cref="PlayBack(int[], IReadOnlyList{int}, List{List{int}})"/>).</summary>
    public string? PlayBack(int[] board, List<List<int>> history) => PlayBack(board, indices, history);

    /// <summary>
    /// Plays the <paramref name="kept"/> moves (two board indices each) on <paramref name="board"/>
    /// by the game's pour rule, adding the board before each to <paramref name="history"/>; returns
    /// which move cannot be played, or null.
    /// </summary>
    public static string? PlayBack(int[] board, IReadOnlyList<int> kept, List<List<int>> history)
    {
        for (var i = 0; i + 1 < kept.Count; i += 2)
        {
            int from = kept[i], to = kept[i + 1];
            history.Add([.. board]);
            if (Pour.Apply(board, from, to) == 0)
            {
                return $"its move {(i / 2) + 1} ({from} to {to}) cannot be played";
            }
        }

        return null;
    }
}
