/*
 * Records a press by adding its object's name to Log, and does nothing while Log is null.
 */
namespace EggSort.Engine.Tests;

public sealed partial class InputAndInterfaceTests
{
    private sealed class Pressable : Component, IPressHandler
    {
        public List<string>? Log;

        public void OnPress() => Log?.Add(GameObject.Name);
    }
}
