using System.Globalization;
using System.Text;
using System.Text.Json;
using EggSort.Levels;

namespace EggSort.ContentBuilder;

/// <summary>
/// Writes "Game Data.json", the catalogue the game loads: levels, egg kinds and sounds. Laid out
/// by hand, one level per line, so a regenerated catalogue reads as a clean diff.
/// </summary>
internal static class GameDataWriter
{
    public const string FileName = "Game Data.json";

    public static void Write(string path, IReadOnlyList<GradedLevel> levels, IReadOnlyList<EggKind> eggs, IReadOnlyList<SoundClip> sounds)
    {
        var text = new StringBuilder();
        text.Append("{\"LevelDatas\":[\n");
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            text.Append("{\"ids\":[").AppendJoin(',', level.Ids)
                .Append("],\"solutionLength\":").Append(level.Solution.Length)
                .Append(",\"solution\":[").AppendJoin(',', Move.Flatten(level.Solution))
                .Append("],\"difficulty\":").Append(level.Difficulty.ToString(CultureInfo.InvariantCulture))
                .Append('}').Append(i + 1 < levels.Count ? ",\n" : "\n");
        }
        text.Append("],\n\"eggDatas\":[\n");
        for (var i = 0; i < eggs.Count; i++)
        {
            text.Append("{\"Id\":").Append(eggs[i].Id).Append(",\"Icon\":").Append(Quote(eggs[i].Icon)).Append('}')
                .Append(i + 1 < eggs.Count ? ",\n" : "\n");
        }
        text.Append("],\n\"soundDatas\":[\n");
        for (var i = 0; i < sounds.Count; i++)
        {
            var sound = sounds[i];
            text.Append("{\"SoundName\":").Append(Quote(sound.Type.ToString()))
                .Append(",\"SoundType\":").Append((int)sound.Type)
                .Append(",\"AudioClip\":").Append(Quote(sound.RelativePath)).Append('}')
                .Append(i + 1 < sounds.Count ? ",\n" : "\n");
        }
        text.Append("]}\n");

        // Whatever we lay out by hand must still be JSON.
        using (JsonDocument.Parse(text.ToString()))
        {
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private static string Quote(string value) => JsonSerializer.Serialize(value);
}
