/*
 * Runs one seeded Monkey until it has reached both its frame target and its level target, with
 * settings read from environment variables.
 */
using Xunit.Abstractions;

namespace EggSort.Game.Tests;

public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>
    /// EGGSORT_MONKEY_SEED replays a failure; EGGSORT_MONKEY_FRAMES and EGGSORT_MONKEY_LEVELS make
    /// the run longer than CI's 200,000 frames and 50 levels.
    /// </summary>
    [Fact]
    public void A_seeded_random_player_keeps_every_invariant_over_fifty_levels()
    {
        var seed = Setting("EGGSORT_MONKEY_SEED", 4711);
        var frames = Setting("EGGSORT_MONKEY_FRAMES", 200_000);
        var levels = (int)Setting("EGGSORT_MONKEY_LEVELS", 50);
        using var monkey = new Monkey((int)seed);

        // With the defaults both arguments of Max are 200,000, so the cap is 600,000 frames; a
        // player that stops winning then fails instead of looping forever.
        monkey.Run(frames, levels, frameCap: Math.Max(frames, levels * 4000L) * 3);

        output.WriteLine($"seed {seed}: {monkey.Frames} frames ({monkey.LongFrames} long), {monkey.Wins} levels won, {monkey.Restarts} restarts, reached level index {monkey.Harness.Gameplay.currentLevelIndex}");
        Assert.True(monkey.LongFrames > 0);
    }

    /// <summary>
    /// An unset or empty variable gives the fallback; text that is not a whole number throws.
    /// </summary>
    private static long Setting(string name, long fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } text ? long.Parse(text, provider: null) : fallback;
}
