using System.Text.Json.Serialization;

namespace EggSort.Engine;

/// <summary>
/// Every type the engine reads or writes as JSON. <see cref="JsonSerializerContext.Default"/>
/// keeps the serializer's own settings (the store's file); <see cref="Records"/> has the settings
/// of <see cref="Json"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(ContentLibrary.ManifestFile))]
internal sealed partial class EngineJsonContext : JsonSerializerContext
{
    public static EngineJsonContext Records { get; } = new(Json.NewOptions());
}
