using System.Globalization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// One tile of the level map: the level's number, the stars it earned and its fewest moves, a
/// bulb in its corner while every win of it was helped by a hint, or a padlock while it is still
/// ahead of the player. The player's own level wears a ribbon over its foot. Built once and shown
/// with a new level on each page.
/// </summary>
public sealed class LevelMapTile
{
    public UiImage Face = null!;
    public UiButton Button = null!;
    public UiText Number = null!;
    public UiText Best = null!;
    public UiImage[] StarImages = [];

    /// <summary>The ribbon on the player's own level (the save record's), its own child of the tile.</summary>
    public UiImage PlayersLevelMark = null!;

    /// <summary>The mark of a level solved only with hints so far.</summary>
    public UiImage HintMark = null!;

    // Set by the last Show, for the map's description of itself.
    public int Level { get; private set; } = -1;

    public int Stars { get; private set; }

    public int? FewestMoves { get; private set; }

    public bool Playable { get; private set; }

    public bool IsPlayersLevel { get; private set; }

    public bool OnlyWithHints { get; private set; }

    public void Show(int level, LevelRecord? record, bool playable, bool playersLevel, LevelMapPanel map)
    {
        Level = level;
        IsPlayersLevel = playersLevel;
        Stars = record?.Stars ?? 0;
        FewestMoves = record?.FewestMoves;
        Playable = playable;
        OnlyWithHints = record?.OnlyWithHints == true;
        HintMark.GameObject.SetActive(OnlyWithHints);
        Face.GameObject.SetActive(true);
        Face.Sprite = playable ? map.TileSprite : map.LockedTileSprite;
        Button.Interactable = playable;
        Number.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        // The ribbon takes the foot; only the catalogue's last level, replayed for ever, has a best there too.
        Best.Text = FewestMoves is { } moves && !playersLevel ? string.Format(CultureInfo.InvariantCulture, "{0} moves", moves) : string.Empty;
        PlayersLevelMark.GameObject.SetActive(playersLevel);
        for (var i = 0; i < StarImages.Length; i++)
        {
            StarImages[i].GameObject.SetActive(playable);
            StarImages[i].Sprite = i < Stars ? map.StarOn : map.StarOff;
        }
    }

    /// <summary>A place past the catalogue's end on the last page.</summary>
    public void Hide()
    {
        Level = -1;
        IsPlayersLevel = false;
        Face.GameObject.SetActive(false);
    }
}
