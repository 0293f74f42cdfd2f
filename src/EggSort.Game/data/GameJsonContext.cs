using System.Text.Json.Serialization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Every type the game reads or writes as JSON, with the settings of <see cref="Json"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveLoadData))]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    public static GameJsonContext Records { get; } = new(Json.NewOptions());
}
