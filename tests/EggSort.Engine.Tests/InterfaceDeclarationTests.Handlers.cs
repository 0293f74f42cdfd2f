/*
 * Counts clicks; its method's name is what the button reports.
 */
namespace EggSort.Engine.Tests;

public sealed partial class InterfaceDeclarationTests
{
    private sealed class Handlers
    {
        public int Undos;

        public void Click_UndoMove() => Undos++;
    }
}
