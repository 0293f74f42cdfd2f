/*
 * Compares tubes by their contents in order, because arrays otherwise compare by reference.
 */
namespace EggSort.Desktop.Tests;

public sealed partial class ResumeWindowTests
{
    private sealed class SlotsComparer : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? x, int[]? y) => x!.SequenceEqual(y!);

        public int GetHashCode(int[] obj) => obj.Length;
    }
}
