namespace EggSort.Game.Tests;

public sealed partial class FrameAllocationTests
{
    /// <summary>Takes the searches the board asks for and runs none.</summary>
    private sealed class NoSearches : ISolverWorker
    {
        public void Run(Action work)
        {
        }
    }
}
