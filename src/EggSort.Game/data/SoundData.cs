namespace EggSort.Game;

/// <summary>One sound effect: a label for the author, the sound type it serves and the path of its clip in the content.</summary>
public sealed class SoundData
{
    public string SoundName = string.Empty;

    public SoundType SoundType;

    public string AudioClip = string.Empty;
}
