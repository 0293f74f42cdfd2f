namespace EggSort.Game;

public static class Constants
{
    public const string FILE_SAVE_NAME = "mirostelva";
    public const string FILE_SAVE_HASH = "mirostelvahash";

    public static readonly string SETTING_AUDIO_VOLUME = "Audio Volume";
    public static readonly string SETTING_SOUND_EFFECT_VOLUME = "Sound Effect Volume";
    public static readonly string SETTING_MUSIC_VOLUME = "Music Volume";

    /// <summary>Capacity of a tube, and the group size of the level format.</summary>
    public const int Number_Egg_In_Tube_Max = 4;

    /// <summary>The smallest horizontal distance between neighbouring tubes of a row.</summary>
    public const float Tube_Size = 0.85f;
}
