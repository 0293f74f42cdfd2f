/*
 * Directions for FocusNavigation.Step, where Left and Right stay in the row and Up and Down change
 * rows.
 */
namespace EggSort.Desktop;

internal enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
}
