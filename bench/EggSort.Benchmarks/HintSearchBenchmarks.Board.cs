/*
 * Selects the board PickBoards prepares; a value without its own arm there gets the median random
 * board.
 */
namespace EggSort.Benchmarks;

public partial class HintSearchBenchmarks
{
    public enum Board
    {
        HardestShippedLevel,
        MedianShippedLevel,
        HardestRandomBoard,
        MedianRandomBoard,
    }
}
