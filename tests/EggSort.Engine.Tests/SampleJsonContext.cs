/*
 * Supplies source-generated JSON metadata for ServicesTests.Sample, fields included, with the
 * options that Json.NewOptions creates.
 */
using System.Text.Json.Serialization;

namespace EggSort.Engine.Tests;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServicesTests.Sample))]
internal sealed partial class SampleJsonContext : JsonSerializerContext
{
    public static SampleJsonContext Records { get; } = new(Json.NewOptions());
}
