/*
 * Gives the state file tests a board they can set by hand. The slots, hand, hint and notice are
 * settable, so a test can change one of them between two updates; the rest is fixed. EggData and
 * TubeWorldRect ignore the tube number and give the same answer for whatever index is asked.
 */
using System.Numerics;

namespace EggSort.Desktop.Tests;

public sealed partial class StateFileWriterTests
{
    private sealed class OneTube : IBoardState
    {
        public int[] Slots { get; set; } = [];

        public (bool Shown, int? Tube) Hand { get; set; }

        public (int From, int To)? Hint { get; set; }

        public string? Notice { get; set; }

        public string GameState => "Idle";

        public int LevelIndex => 4;

        public int SelectedTube => -1;

        public int TubeCount => 1;

        public ReadOnlySpan<int> EggData(int tube) => Slots;

        /// <summary>
        /// The rectangle is centred on the world origin: x from -0.5 to 0.5 and y from -1 to 1. The
        /// pixel numbers the tests expect are worked out from this.
        /// </summary>
        public (Vector2 Min, Vector2 Size) TubeWorldRect(int tube) => (new Vector2(-0.5f, -1f), new Vector2(1f, 2f));

        public int EggCount(int tube) => 0;

        /// <summary>
        /// EggCount is 0, so a caller that keeps to the count has no index to ask for; one that
        /// asks anyway fails the test.
        /// </summary>
        public (int Id, Vector2 Min, Vector2 Size) Egg(int tube, int index) => throw new ArgumentOutOfRangeException(nameof(index));
    }
}
