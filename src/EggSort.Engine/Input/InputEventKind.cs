/*
 * Selects how Input.Deliver handles a queued event: press, release or back.
 */
namespace EggSort.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    Back,
}
