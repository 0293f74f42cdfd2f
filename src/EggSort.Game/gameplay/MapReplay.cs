namespace EggSort.Game;

/// <summary>
/// A finished level played again from the level map. While it is on, the level in play is
/// <see cref="Level"/> and the player's own level, the save record's <c>CurrentLevelIndex</c>,
/// waits: its kept board stays with the keeper of progress and its file is not touched, its
/// extra tube stays in the save record, and the win of the replay advances nothing. An extra tube
/// granted during the replay is the replay's own and goes with it.
/// </summary>
public sealed class MapReplay
{
    /// <summary>The level replayed, or -1 in ordinary play.</summary>
    public int Level { get; private set; } = -1;

    public bool IsActive => Level >= 0;

    /// <summary>The replay's own extra tube; ordinary play keeps its tube in the save record.</summary>
    public bool ExtraTube { get; private set; }

    /// <summary>The level the next set-up brings: the replayed one, or the save record's.</summary>
    public int LevelToSetUp => IsActive ? Level : SaveLoadData.Data.CurrentLevelIndex;

    /// <summary>Whether the level in play has its extra tube.</summary>
    public bool ExtraTubeInPlay => IsActive ? ExtraTube : SaveLoadData.Data.IsAddMoreTube;

    /// <summary>A replay of <paramref name="level"/> starts, or takes the place of the one under way, without a tube of its own.</summary>
    public void Begin(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        Level = level;
        ExtraTube = false;
    }

    /// <summary>Back to the player's own level.</summary>
    public void End()
    {
        Level = -1;
        ExtraTube = false;
    }

    /// <summary>The extra tube was paid for: the replay's own while one is under way, else the save record's (saved at once, so a restart keeps it).</summary>
    public void GrantExtraTube()
    {
        if (IsActive)
        {
            ExtraTube = true;
            return;
        }

        SaveLoadData.Data.IsAddMoreTube = true;
        SaveLoadData.SaveData();
    }
}
