/*
 * Carries one failed random run's seed, frame, fault and last steps in its message.
 */
namespace EggSort.Game.Tests;

internal sealed class MonkeyFailure(int seed, long frame, string fault, IEnumerable<string> recent)
    : Exception($"Monkey seed {seed} failed at frame {frame}: {fault}\nReplay it with EGGSORT_MONKEY_SEED={seed}.\nLast steps:\n  {string.Join("\n  ", recent)}");
