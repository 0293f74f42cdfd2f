using System.Text.Json.Serialization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The authored content: the levels, the egg kinds and the sound effects, loaded once from the
/// asset "Game Data". <see cref="Initialize"/> builds the two lookup tables the pieces and the
/// sound manager read.
/// </summary>
public sealed class GameData
{
    private const string PATH = "Game Data";

    private static GameData? instance;

    private static ContentLibrary? content;

    public List<LevelData> LevelDatas = [];

    [JsonInclude]
    private EggData[] eggDatas = [];

    public static Dictionary<int, Sprite> EggIcons { get; private set; } = [];

    [JsonInclude]
    private SoundData[] soundDatas = [];

    public static Dictionary<SoundType, AudioClip> SoundDatas { get; private set; } = [];

    public static GameData Instance
    {
        get
        {
            if (instance == null)
            {
                var library = content ?? throw new InvalidOperationException("The game's content has not been bound; call GameData.Bind first.");
                instance = Json.FromJson<GameData>(library.LoadAssetText(PATH));
            }

            return instance;
        }
    }

    /// <summary>
    /// Makes <paramref name="library"/> the source of the catalogue and forgets whatever an
    /// earlier scene loaded, so every scene starts from its own content.
    /// </summary>
    public static void Bind(ContentLibrary library)
    {
        content = library;
        instance = null;
        EggIcons = [];
        SoundDatas = [];
    }

    public void Initialize()
    {
        var library = content ?? throw new InvalidOperationException("The game's content has not been bound; call GameData.Bind first.");
        var icons = new Dictionary<int, Sprite>();
        foreach (var egg in eggDatas)
        {
            icons.Add(egg.Id, library.GetSprite(egg.Icon));
        }

        var sounds = new Dictionary<SoundType, AudioClip>();
        foreach (var sound in soundDatas)
        {
            sounds.Add(sound.SoundType, library.GetClip(sound.AudioClip));
        }

        EggIcons = icons;
        SoundDatas = sounds;
    }
}
