using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Loops the catalogue's <see cref="SoundType.Background"/> clip on its own source, which feeds the
/// music group, so the music switch silences it. A catalogue without music simply stays quiet.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public AudioSource? musicSource;

    // The catalogue's tables are built when the level controller is created, so the clip is looked up on the first frame.
    protected override void Start()
    {
        if (musicSource != null && GameData.SoundDatas.TryGetValue(SoundType.Background, out var clip))
        {
            musicSource.Clip = clip;
            musicSource.Loop = true;
            musicSource.Play();
        }
    }
}
