namespace EggSort.Game.Tests;

public sealed partial class FrameAllocationTests
{
    /// <summary>Takes the searches the board asks for and runs none, counting them.</summary>
    private sealed class NoSearches : ISolverWorker
    {
        public int Asked { get; private set; }

        public void Run(Action work) => Asked++;
    }
}
