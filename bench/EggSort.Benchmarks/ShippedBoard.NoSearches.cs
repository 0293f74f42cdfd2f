using EggSort.Game;

namespace EggSort.Benchmarks;

internal sealed partial class ShippedBoard
{
    /// <summary>Takes the searches the board asks for and runs none: their answers never come, so nothing is said.</summary>
    private sealed class NoSearches : ISolverWorker
    {
        public void Run(Action work)
        {
        }
    }
}
