using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>
/// The native build has no reflection-based JSON, and the tests run with it switched off too.
/// Every record the engine and the game read or write names its metadata (<see cref="IJsonRecord{TSelf}"/>);
/// each is written and read back through its source-generated context alone.
/// </summary>
public sealed class JsonContextTests
{
    public static TheoryData<Type> Records() => [.. RecordTypes()];

    private static IEnumerable<Type> RecordTypes() =>
        typeof(Json).Assembly.GetTypes().Concat(typeof(SaveLoadData).Assembly.GetTypes())
            .Where(type => type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IJsonRecord<>)));

    [Fact]
    public void Reflection_based_json_is_off_and_the_records_are_found()
    {
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        var found = RecordTypes().ToList();
        Assert.Contains(typeof(SaveLoadData), found);
        Assert.Contains(typeof(GameData), found);
        Assert.Throws<InvalidOperationException>(() => JsonSerializer.Serialize(new Uri("https://example.invalid/")));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_and_read_back_through_its_generated_context_alone(Type record)
    {
        var roundTrip = typeof(JsonContextTests).GetMethod(nameof(RoundTrip), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(record);
        roundTrip.Invoke(null, null);
    }

    private static void RoundTrip<T>()
        where T : IJsonRecord<T>, new()
    {
        var info = T.JsonTypeInfo;
        Assert.IsAssignableFrom<JsonSerializerContext>(info.OriginatingResolver);
        Assert.Same(info.OriginatingResolver, info.Options.TypeInfoResolver);
        var written = Json.ToJson(new T());
        Assert.StartsWith("{", written);
        Assert.Equal(written, Json.ToJson(Json.FromJson<T>(written)));
    }
}
