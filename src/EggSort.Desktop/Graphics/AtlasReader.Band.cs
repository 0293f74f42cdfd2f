namespace EggSort.Desktop;

internal sealed partial class AtlasReader
{
    /// <summary>Rows <c>[Y, Y + Rows)</c> of one level of one page, <c>Width</c> texels each, in the first <c>Length</c> bytes of the buffer.</summary>
    internal readonly record struct Band(int Page, int Level, int Y, int Width, int Rows, byte[] Buffer, int Length);
}
