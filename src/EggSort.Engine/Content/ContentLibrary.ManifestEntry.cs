/*
 * Holds one sprite's manifest fields; a field the JSON omits keeps its initial value, such as 100
 * pixels per unit or a centred pivot.
 */
namespace EggSort.Engine;

public sealed partial class ContentLibrary
{
#pragma warning disable IDE1006, CA1812 // Mirrors the manifest file's own member names.
    internal sealed class ManifestEntry
    {
        public string name = string.Empty;
        public string file = string.Empty;
        public float pixelsPerUnit = 100f;
        public float pivotX = 0.5f;
        public float pivotY = 0.5f;
    }
#pragma warning restore IDE1006, CA1812
}
