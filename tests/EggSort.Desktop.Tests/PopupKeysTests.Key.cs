/*
 * Names the key under test, so one theory covers both.
 */
namespace EggSort.Desktop.Tests;

public sealed partial class PopupKeysTests
{
    public enum Key
    {
        Escape,
        Enter,
    }
}
