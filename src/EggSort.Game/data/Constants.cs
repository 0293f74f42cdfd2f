using System.Reflection;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Fixed names, limits and links. The links and the application identifier are build settings
/// (MSBuild properties EggSortAppStorePagePrefix, EggSortStoreLink, EggSortPolicyLink and
/// EggSortApplicationIdentifier, carried into this assembly's metadata), so a release build points
/// them at the real pages without a code change.
/// </summary>
public static class Constants
{
    public const string FILE_SAVE_NAME = "mirostelva";
    public const string FILE_SAVE_HASH = "mirostelvahash";

    /// <summary>This application's page on the store: the store's app-details address (ending in "id=") and the application's identifier.</summary>
    public static readonly string APP_LINK = BuildSetting("AppStorePagePrefix") + BuildSetting("ApplicationIdentifier");

    /// <summary>The maker's page on the store; the game's code does not open it.</summary>
    public static readonly string STORE_LINK = BuildSetting("StoreLink");

    /// <summary>The privacy-policy page, opened from the settings; empty when the build names no
    /// hosted page, and the settings open the shipped <see cref="POLICY_PAGE"/> instead.</summary>
    public static readonly string POLICY_LINK = BuildSetting("PolicyLink", optional: true);

    /// <summary>The privacy page the game ships, in the content folder.</summary>
    public const string POLICY_PAGE = "privacy.html";

    public static readonly string SETTING_AUDIO_VOLUME = "Audio Volume";
    public static readonly string SETTING_SOUND_EFFECT_VOLUME = "Sound Effect Volume";
    public static readonly string SETTING_MUSIC_VOLUME = "Music Volume";

    /// <summary>Capacity of a tube, and the group size of the level format.</summary>
    public const int Number_Egg_In_Tube_Max = LevelFormat.SlotsPerTube;

    /// <summary>The smallest horizontal distance between neighbouring tubes of a row.</summary>
    public const float Tube_Size = 0.85f;

    private static string BuildSetting(string key, bool optional = false) =>
        typeof(Constants).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value
        ?? (optional ? string.Empty : throw new InvalidOperationException($"The build setting {key} is missing from the game's assembly."));
}
