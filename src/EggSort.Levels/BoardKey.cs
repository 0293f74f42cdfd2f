using System.Runtime.InteropServices;

namespace EggSort.Levels;

/// <summary>
/// A board with its tubes sorted, so that two boards that differ only in the order of their
/// tubes share one key: tube order is the player's business, not the puzzle's, and without this
/// every state would appear once per permutation of its tubes.
/// </summary>
[StructLayout(LayoutKind.Auto)]
internal readonly record struct BoardKey(ulong A, ulong B, ulong C, ulong D)
{
    public const int MaxTubes = 16;

    public static BoardKey Canonical(ReadOnlySpan<ushort> tubes)
    {
        Span<ushort> sorted = stackalloc ushort[MaxTubes];
        sorted.Clear();
        tubes.CopyTo(sorted);
        // Insertion sort: at most sixteen entries, and most boards arrive nearly sorted.
        for (var i = 1; i < tubes.Length; i++)
        {
            var v = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j] < v)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = v;
        }
        return new BoardKey(Word(sorted, 0), Word(sorted, 4), Word(sorted, 8), Word(sorted, 12));
    }

    private static ulong Word(ReadOnlySpan<ushort> s, int i) =>
        s[i] | ((ulong)s[i + 1] << 16) | ((ulong)s[i + 2] << 32) | ((ulong)s[i + 3] << 48);
}
