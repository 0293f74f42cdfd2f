using EggSort.Game;

namespace EggSort.ContentBuilder;

/// <summary>
/// The balance of the mix, set in the clips themselves: the mixer plays music and effects alike
/// at 0 dB, so the levels written here are the levels the player hears.
///
/// - Music sits low and steady, about -25 LUFS integrated (its loudest 400 ms about -21): a bed under the play, not a show.
/// - Effects are levelled by loudness over their loudest 400 ms: 9.5 LU above the music's
///   integrated level and 6 above its loudest moments, so even the click and the landing the
///   player hears hundreds of times stand clear of it. The whooshes and the firework, which
///   accompany other sounds, sit a little lower.
/// - No clip's sample goes over -1 dBFS; the short effects reach their loudness through a
///   look-ahead limiter rather than by clipping.
/// Played from the centre of a stereo output a mono clip comes out a few dB lower per channel, so
/// effects end up peaking between -6 and -1 dBFS in the output. The capture script under bench/
/// checks all of this on the game's real output.
/// </summary>
internal static class MixTargets
{
    public const double MusicIntegratedLufs = -25;

    public const double PeakCeilingDbfs = -1;

    /// <summary>Below this the music is filtered away: small speakers cannot play it, and it only muddies the effects.</summary>
    public const double MusicHighPassHz = 140;

    /// <summary>The loudest 400 ms of each effect, in LUFS.</summary>
    public static double EffectLufs(SoundType type) => type switch
    {
        SoundType.Button_Click or SoundType.Egg_Bonce => -15.5,
        SoundType.Full_Same_Color or SoundType.Show_Victory => -15.5,
        SoundType.Replay_1 or SoundType.Replay_2 => -16.5,
        SoundType.Firework_Explode => -16,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "music is levelled as a whole, not by its loudest moment"),
    };
}
