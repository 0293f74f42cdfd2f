using System.Text.Json.Serialization;

namespace EggSort.Game;

/// <summary>The game's sound effects; the catalogue stores each clip under one of these, by name or by value.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SoundType>))]
public enum SoundType
{
    Background = 0,
    Button_Click = 1,
    Full_Same_Color = 2,
    Show_Victory = 3,
    Replay_1 = 4,
    Replay_2 = 5,
    Egg_Bonce = 6,
    Firework_Explode = 7,
}
