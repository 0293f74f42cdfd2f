using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Loops the catalogue's <see cref="SoundType.Background"/> clip on its own source, which feeds the
/// music group, so the music switch silences it. A catalogue without music simply stays quiet.
/// The loop itself has no fade at its ends (each join runs straight on), so the first play is
/// faded in here, on the source's volume.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public const float FirstPlayFadeSeconds = 2f;

    public AudioSource? musicSource;

    private float fadedIn = float.PositiveInfinity;

    // The catalogue's tables are built when the level controller is created, so the clip is looked up on the first frame.
    protected override void Start()
    {
        if (musicSource != null && GameData.SoundDatas.TryGetValue(SoundType.Background, out var clip))
        {
            musicSource.Clip = clip;
            musicSource.Loop = true;
            musicSource.Volume = 0f;
            musicSource.Play();
            fadedIn = 0f;
        }
    }

    protected override void Update()
    {
        if (musicSource == null || fadedIn >= FirstPlayFadeSeconds)
        {
            return;
        }

        fadedIn += Scene.Time.DeltaTime;
        musicSource.Volume = Math.Min(1f, fadedIn / FirstPlayFadeSeconds);
        musicSource.RefreshVolume();
    }
}
