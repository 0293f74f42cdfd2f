/*
 * Lists the two ways a hint's answer can come too late.
 */
namespace EggSort.Game.Tests;

public sealed partial class HintTests
{
    public enum LateAnswer
    {
        BoardChangedMeanwhile,
        OutOfBudget,
    }
}
