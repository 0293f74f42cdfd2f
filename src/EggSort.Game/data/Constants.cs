namespace EggSort.Game;

public static class Constants
{
    public const string FILE_SAVE_NAME = "mirostelva";
    public const string FILE_SAVE_HASH = "mirostelvahash";

    private const string APP_LINK_PREFIX = "https://play.google.com/store/apps/details?id=";

    /// <summary>This game's page in the app store, formed from the running application's identifier.</summary>
    public static string APP_LINK { get; private set; } = APP_LINK_PREFIX;

    public static readonly string STORE_LINK = "https://play.google.com/store/apps/developer?id=Egg+Sort+Studio";
    public static readonly string POLICY_LINK = "https://eggsort.app/privacy-policy";

    public static readonly string SETTING_AUDIO_VOLUME = "Audio Volume";
    public static readonly string SETTING_SOUND_EFFECT_VOLUME = "Sound Effect Volume";
    public static readonly string SETTING_MUSIC_VOLUME = "Music Volume";

    /// <summary>Capacity of a tube, and the group size of the level format.</summary>
    public const int Number_Egg_In_Tube_Max = 4;

    /// <summary>The smallest horizontal distance between neighbouring tubes of a row.</summary>
    public const float Tube_Size = 0.85f;

    /// <summary>Completes <see cref="APP_LINK"/> with the identifier of the application that runs; the scene calls it when it is built.</summary>
    public static void UseApplicationIdentifier(string identifier) => APP_LINK = APP_LINK_PREFIX + identifier;
}
