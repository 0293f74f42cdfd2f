/*
 * Shapes the root of the sprite manifest for the JSON reader; sprites stays null when the list is
 * absent, and ContentLibrary reads that as empty.
 */
using System.Text.Json.Serialization.Metadata;

namespace EggSort.Engine;

public sealed partial class ContentLibrary
{
#pragma warning disable IDE1006, CA1812 // Mirrors the manifest file's own member names.
    internal sealed class ManifestFile : IJsonRecord<ManifestFile>
    {
        static JsonTypeInfo<ManifestFile> IJsonRecord<ManifestFile>.JsonTypeInfo => EngineJsonContext.Records.ManifestFile;

        public List<ManifestEntry>? sprites = null;
    }
#pragma warning restore IDE1006, CA1812
}
