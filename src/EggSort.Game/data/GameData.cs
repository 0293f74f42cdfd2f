using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The authored content: the levels, the egg kinds and the sound effects, loaded once from the
/// asset "Game Data". <see cref="Initialize"/> builds the two lookup tables the pieces and the
/// sound manager read.
///
/// The asset is checked once, when it is loaded: an egg id that is repeated or out of its place,
/// a repeated sound type, a sound the game plays that is missing, a level that breaks the slot
/// layout or names an egg kind that does not exist, and a sprite or clip whose file is missing
/// each stop the load with one
/// <see cref="ContentException"/> that names the file and the fault. A broken catalogue would
/// otherwise surface much later as a crash in the middle of a level.
/// </summary>
public sealed class GameData : IJsonRecord<GameData>
{
    private const string PATH = "Game Data";

    public List<LevelData> LevelDatas = [];

    [JsonInclude]
    internal EggData[] eggDatas = [];

    public static Dictionary<int, Sprite> EggIcons => GameSession.Current.EggIcons;

    [JsonInclude]
    internal SoundData[] soundDatas = [];

    public static Dictionary<SoundType, AudioClip> SoundDatas => GameSession.Current.SoundDatas;

    static JsonTypeInfo<GameData> IJsonRecord<GameData>.JsonTypeInfo => GameJsonContext.Records.GameData;

    /// <summary>The file the asset is read from, named in every content error.</summary>
    public const string FILE = PATH + ".json";

    /// <summary>The sound types the game's code looks up; the catalogue must hold a clip for each.</summary>
    public static readonly IReadOnlyList<SoundType> RequiredSounds =
        [SoundType.Button_Click, SoundType.Full_Same_Color, SoundType.Show_Victory, SoundType.Egg_Bonce];

    /// <summary>The catalogue, loaded and checked on first use and cached until the next <see cref="Bind"/>.</summary>
    public static GameData Instance => GameSession.Current.Catalogue ??= Load(BoundContent());

    /// <summary>
    /// Makes <paramref name="library"/> the source of the catalogue and forgets whatever an
    /// earlier scene loaded, so every scene starts from its own content. A new game session
    /// (<see cref="GameSession.Begin"/>) calls this; the tables live in that session.
    /// </summary>
    public static void Bind(ContentLibrary library)
    {
        var session = GameSession.Current;
        session.Content = library;
        session.Catalogue = null;
        session.EggIcons = [];
        session.SoundDatas = [];
    }

    /// <summary>Builds <see cref="EggIcons"/> and <see cref="SoundDatas"/> afresh; each call replaces both maps.</summary>
    public void Initialize()
    {
        var library = BoundContent();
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

        var session = GameSession.Current;
        session.EggIcons = icons;
        session.SoundDatas = sounds;
    }

    private static ContentLibrary BoundContent() =>
        GameSession.Current.Content ?? throw new InvalidOperationException("The game's content has not been bound; the scene calls GameData.Bind first.");

    private static GameData Load(ContentLibrary library)
    {
        var text = library.LoadAssetText(PATH);
        GameData data;
        try
        {
            data = Json.FromJson<GameData>(text);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{FILE}: not a readable catalogue: {e.Message}", e);
        }

        var fault = data.FindFault(library);
        return fault == null ? data : throw new ContentException($"{FILE}: {fault}");
    }

    /// <summary>The first thing wrong with the catalogue, as a sentence, or null when it is sound.</summary>
    private string? FindFault(ContentLibrary library)
    {
        if (eggDatas == null || eggDatas.Length == 0)
        {
            return "there are no egg kinds (eggDatas)";
        }

        // The sprite manifest reads every sprite's file at once, so a missing file is its fault,
        // not that of whichever egg kind happens to ask first.
        var manifest = FileFault(() => library.TryGetSprite(string.Empty, out _));
        if (manifest != null)
        {
            return $"its sprites cannot be read: {manifest}";
        }

        var kinds = new Dictionary<int, int>();
        for (var i = 0; i < eggDatas.Length; i++)
        {
            var egg = eggDatas[i];
            if (egg == null || egg.Id <= 0)
            {
                return $"egg kind {i} has id {egg?.Id ?? 0}; ids start at 1, since 0 marks an empty slot";
            }

            if (!kinds.TryAdd(egg.Id, i))
            {
                return $"egg id {egg.Id} is repeated (egg kinds {kinds[egg.Id]} and {i})";
            }

            if (egg.Id != i + 1)
            {
                return $"egg kind {i} has id {egg.Id}; ids run 1, 2, 3, ... in catalogue order, so it must be {i + 1}";
            }

            var fault = FileFault(() => library.GetSprite(egg.Icon ?? string.Empty));
            if (fault != null)
            {
                return $"the icon of egg kind {egg.Id}: {fault}";
            }
        }

        if (soundDatas == null)
        {
            return "there are no sounds (soundDatas)";
        }

        var sounds = new HashSet<SoundType>();
        foreach (var sound in soundDatas)
        {
            if (sound == null || !Enum.IsDefined(sound.SoundType))
            {
                return $"a sound entry has an unknown sound type {(int?)sound?.SoundType}";
            }

            if (!sounds.Add(sound.SoundType))
            {
                return $"sound type {sound.SoundType} is repeated";
            }

            var fault = FileFault(() => library.GetClip(sound.AudioClip ?? string.Empty));
            if (fault != null)
            {
                return $"the clip of {sound.SoundType}: {fault}";
            }
        }

        foreach (var required in RequiredSounds)
        {
            if (!sounds.Contains(required))
            {
                return $"no sound for {required}, which the game plays";
            }
        }

        if (LevelDatas == null || LevelDatas.Count == 0)
        {
            return "there are no levels (LevelDatas)";
        }

        for (var i = 0; i < LevelDatas.Count; i++)
        {
            var ids = LevelDatas[i]?.ids;
            var layout = ids == null ? "it has no ids" : LevelFormat.FindFormatError(ids);
            if (layout != null)
            {
                return $"level {i}: {layout}";
            }

            foreach (var id in ids!)
            {
                if (id != 0 && !kinds.ContainsKey(id))
                {
                    return $"level {i} uses egg id {id}, which no egg kind has";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Throws a <see cref="ContentException"/> naming the first level that cannot be played to its
    /// end: a colour that does not fill whole tubes can never be sorted, and a board of more tubes
    /// than the layout shows (the extra tube included) hides some of them. The host runs this on
    /// the shipped catalogue before its window opens; the rule tests load positions that are
    /// deliberately not whole levels, so the load itself does not.
    /// </summary>
    public void CheckEveryLevelPlayable()
    {
        for (var i = 0; i < LevelDatas.Count; i++)
        {
            var ids = LevelDatas[i].ids;
            if (LevelFormat.FindColourCountError(ids) is { } colours)
            {
                throw new ContentException($"{FILE}: level {i} cannot be won: {colours}");
            }

            var tubes = LevelFormat.TubeCount(ids);
            if (tubes + 1 > BoardLayout.MostTubes)
            {
                throw new ContentException($"{FILE}: level {i} has {tubes} tubes; with the extra tube that is more than the {BoardLayout.MostTubes} the board can show");
            }

            // The board would show no move and never a win: the player could only leave the level.
            if (ids.All(id => id == 0))
            {
                throw new ContentException($"{FILE}: level {i} has no eggs");
            }

            if (Pour.IsWon(ids))
            {
                throw new ContentException($"{FILE}: level {i} is already sorted");
            }
        }
    }

    private static string? FileFault(Action load)
    {
        try
        {
            load();
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }
}
